/*
 * Gives a test its own directory from construction until Dispose, with a GUID in the name to keep
 * test runs apart.
 */
namespace Brisolane.Tests.Engine.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "brisolane-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(path);

    public string File(string name) => Path.Combine(path, name);

    /// <summary>
    /// Sorted because the file system promises no order.
    /// </summary>
    public string[] Names() => Directory.GetFileSystemEntries(path).Select(p => Path.GetFileName(p)!).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // An IOException leaves the folder behind instead of failing the test.
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
