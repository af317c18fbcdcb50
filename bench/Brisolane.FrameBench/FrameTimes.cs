using Brisolane.Engine.Raylib;

namespace Brisolane.FrameBench;

/// <summary>The drawn frames' times of each scene, and their median and 99th percentile.</summary>
public sealed class FrameTimes
{
    private readonly Dictionary<string, List<double>> _byScene = new();

    /// <summary>The scene frames are counted for now; null counts none (start-up, the first pass).</summary>
    public string? scene;

    public IEnumerable<string> scenes => _byScene.Keys;

    private readonly Dictionary<string, List<DrawStats>> _stats = new();

    public void Add(double seconds, DrawStats stats)
    {
        if (scene == null) return;
        if (!_byScene.TryGetValue(scene, out var list)) _byScene[scene] = list = new List<double>();
        list.Add(seconds * 1000);
        if (!_stats.TryGetValue(scene, out var drawn)) _stats[scene] = drawn = new List<DrawStats>();
        drawn.Add(stats);
    }

    /// <summary>The scene's mean quads, texture changes and covered pixels (in window areas) a frame.</summary>
    public string Work(string name, double windowPixels)
    {
        var s = _stats[name];
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{s.Average(x => x.quads):0} quads ({s.Average(x => x.textQuads):0} letters), {s.Average(x => x.textureChanges):0} texture changes, {s.Average(x => x.pixels) / windowPixels:0.00} windows of pixels ({s.Average(x => x.textPixels) / windowPixels:0.00} letters)");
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
