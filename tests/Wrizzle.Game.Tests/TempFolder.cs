/*
 * Gives a test its own uniquely named folder under the system temp path and deletes it with its
 * contents on Dispose.
 */
namespace Wrizzle.Game.Tests;

public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wrizzle-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            // An IOException, such as a file still open or a folder already gone, is ignored;
            // other exceptions reach the caller.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
