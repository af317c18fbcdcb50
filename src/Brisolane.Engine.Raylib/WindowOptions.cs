namespace Brisolane.Engine.Raylib;

/// <summary>How the window opens and, for screenshots, when it closes again.</summary>
public sealed class WindowOptions
{
    /// <summary>Checked after every frame: true closes the window as the player would.</summary>
    public Func<bool>? quitWhen;

    public const int DEFAULT_WIDTH = 1100;
    public const int DEFAULT_HEIGHT = 720;
    public const int MIN_WIDTH = 480;
    public const int MIN_HEIGHT = 400;

    public string title = "Brisolane";

    /// <summary>Where the window's size, place and state are remembered between runs; null: neither read nor written.</summary>
    public string? placementPath;

    /// <summary>A PNG the desktop shows for the window in its task bar and switcher; none is fine.</summary>
    public string? iconPath;
    public int width = DEFAULT_WIDTH;
    public int height = DEFAULT_HEIGHT;

    /// <summary>What the window shows from the moment it opens until the first frame is drawn: the felt a frame clears to.</summary>
    public Color openingColor = new RenderList().clearColor;

    /// <summary>Write the frame shown after <see cref="screenshotAt"/> seconds of game time to this PNG, then quit.</summary>
    public string? screenshotPath;
    public float screenshotAt = 1f;

    /// <summary>
    /// Runs on a helper thread while the window opens (finding the font): work that touches no
    /// scene and no window. The font is rasterised right after it, on the same thread.
    /// </summary>
    public Action? prepareInBackground;

    /// <summary>Runs on the main thread once the window exists, before the first frame (building the scene).</summary>
    public Action? onWindowOpen;

    /// <summary>
    /// Called after every frame that was drawn, with the seconds it took from its start to the
    /// picture handed to the screen (the rest before the next frame not counted): for measuring.
    /// </summary>
    public Action<double>? onFrameDrawn;

    /// <summary>Longest frame step handed to the engine, so a long wait for input is not one giant jump.</summary>
    public float maxFrameStep = 0.1f;

    /// <summary>Screenshots step game time in equal parts so two runs show the same frame.</summary>
    public const float FIXED_STEP = 1f / 60f;

    public bool takesScreenshot => !string.IsNullOrEmpty(screenshotPath);
}
