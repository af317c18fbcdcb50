namespace Brisolane.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public bool help;
    public string? dataDir;
    public string? settingsFile;
    /// <summary>The platform type's name as the game knows it ("PC", "GooglePlay" ...); null for the build's own.</summary>
    public string? platform;
    public bool headless;
    public int? frames;
    public float? seconds;
    public string? screenshotPath;
    public float? screenshotAt;
    public int? windowWidth, windowHeight;
    /// <summary>The game plays one random deal after another by itself.</summary>
    public bool autoplay;
    public string? openScreen;
    public string? script;
    public string? language;
    /// <summary>Look for this many deals won with both draw three and draw one, then stop.</summary>
    public int? generateWinnable;
    /// <summary>Headless generator: this many worker processes (null: one per core).</summary>
    public int? workers;
    /// <summary>Set in a worker process of the generator: its number, from 0.</summary>
    public int? worker;
    /// <summary>The generator's first state words (null: from the clock).</summary>
    public uint? seedW, seedZ;
    /// <summary>Solve the deals of this file, or this many random deals, and print the answers (no game is started).</summary>
    public string? solve;
    /// <summary>With <see cref="solve"/>: draw three (else one), and the Vegas limits on turning the waste back.</summary>
    public bool solveDraw3, solveVegas;
    public bool drawGiven;
    /// <summary>Only check that a cloned node gets lists of its own, then quit.</summary>
    public bool checkCloning;
}
