namespace Wrizzle.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp directory, removed again on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "wrizzle-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string DatabasePath => Combine("prefs.db");

    public string Combine(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS temp cleaner; failing the test over it would hide the real result.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
