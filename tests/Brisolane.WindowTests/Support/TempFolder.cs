/*
 * Makes a uniquely named temporary folder when constructed and deletes it with its contents on
 * Dispose.
 */
namespace Brisolane.WindowTests;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public readonly string path = Directory.CreateTempSubdirectory("brisolane-window-").FullName;

    public string File(string name) => System.IO.Path.Combine(path, name);

    public void Dispose()
    {
        // An IOException leaves the folder behind instead of failing the test.
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
