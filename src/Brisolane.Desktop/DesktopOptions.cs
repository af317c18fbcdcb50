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
    /// <summary>Only check that a cloned node gets lists of its own, then quit.</summary>
    public bool checkCloning;
}
