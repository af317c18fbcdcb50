using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>
/// The software renderer compiles a shader for each way a picture is drawn (its format, sides,
/// filter, blending) and keeps it in its cache on disk; a launch that compiled looks the later ones
/// up anew, so every kind more makes one more launch compile (and a compiling launch holds a few
/// MiB more). The game draws two kinds, pictures and letters blended and the table picture without
/// blending: from the third launch on nothing is compiled.
/// </summary>
public sealed class ShaderCacheTests
{
    [WindowFact]
    public void TheThirdLaunchCompilesNothing()
    {
        using var temp = new TempFolder();
        string cache = temp.File("shaders");
        Directory.CreateDirectory(cache);
        var env = new Dictionary<string, string?> { ["MESA_SHADER_CACHE_DIR"] = cache };
        var counts = new List<int>();
        for (int launch = 1; launch <= 3; launch++)
        {
            var run = DesktopProgram.Run(new[]
            {
                "--screenshot", temp.File($"shot{launch}.png"), "--at", "2", "--window-size", "1100x720", "--data-dir", temp.File("data"),
            }, withDisplay: true, env);
            Assert.True(run.exitCode == 0, $"launch {launch}: exit code {run.exitCode}\n{run.stderr}");
            counts.Add(Directory.GetFiles(cache, "*", SearchOption.AllDirectories).Length);
        }
        Assert.True(counts[2] == counts[1], $"shader cache entries after each launch: {string.Join(", ", counts)}");
    }
}
