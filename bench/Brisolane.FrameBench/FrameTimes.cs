namespace Brisolane.FrameBench;

/// <summary>The drawn frames' times of each scene, and their median and 99th percentile.</summary>
public sealed class FrameTimes
{
    private readonly Dictionary<string, List<double>> _byScene = new();

    /// <summary>The scene frames are counted for now; null counts none (start-up, the first pass).</summary>
    public string? scene;

    public IEnumerable<string> scenes => _byScene.Keys;

    public void Add(double seconds)
    {
        if (scene == null) return;
        if (!_byScene.TryGetValue(scene, out var list)) _byScene[scene] = list = new List<double>();
        list.Add(seconds * 1000);
    }

    public int Count(string name) => _byScene.TryGetValue(name, out var l) ? l.Count : 0;

    /// <summary>The frame time (ms) below which <paramref name="share"/> of the scene's frames lie (nearest rank).</summary>
    public double Percentile(string name, double share)
    {
        var sorted = _byScene[name].OrderBy(t => t).ToList();
        int rank = Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[rank];
    }
}
