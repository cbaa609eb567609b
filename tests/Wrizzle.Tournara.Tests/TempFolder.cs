/*
 * Gives a test its own directory under the system temp path, named with a new GUID so that tests
 * don't share one, and deletes it with its contents on Dispose.
 */
namespace Wrizzle.Tournara.Tests;

/// <summary>A private data folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wrizzle-tournara-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // An IOException, such as one for a file still open, leaves the folder behind instead
            // of failing the test.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
