using Brisolane.Engine;

namespace Brisolane.Tests.table;

/// <summary>A temporary assets folder with small deal files; the real folder is put back on dispose.</summary>
public sealed class DealFiles : IDisposable
{
    private readonly string _oldRoot = Resources.root;
    public readonly string root = Path.Combine(Path.GetTempPath(), "brisolane-deals-" + Guid.NewGuid().ToString("N"));

    public DealFiles()
    {
        Directory.CreateDirectory(Path.Combine(root, "deals"));
        Resources.root = root;
    }

    public void Write(string name, params string[] lines) =>
        File.WriteAllText(Path.Combine(root, "deals", name), string.Join("\r\n", lines));

    public void Dispose()
    {
        Resources.root = _oldRoot;
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
