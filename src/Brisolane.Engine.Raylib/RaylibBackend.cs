using System.Diagnostics;
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The window side of the frame loop: input from raylib, the drawable size, and drawing a frame
/// only when it would look different from the one on screen. No raylib call happens before the
/// host opened the window, so constructing it is safe anywhere.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly InputReader _input = new();
    private readonly FrameDrawer _drawer = new();
    private Vector2 _size;
    private bool _open;
    private bool _shown;
    private bool _wasFocused = true;
    private bool _forceRedraw = true;
    private long _drawnVersion = long.MinValue;
    private string? _capturePath;

    public RaylibBackend(int width, int height) => _size = new Vector2(Math.Max(1, width), Math.Max(1, height));

    public bool isHeadless => false;
    public Vector2 screenSize => _size;
    public bool closeRequested { get; private set; }
    public bool minimised { get; private set; }

    /// <summary>Minimised or not the window in use: the desktop's "gone to the background", when the game saves.</summary>
    public bool inBackground => minimised || !_wasFocused;

    /// <summary>Frames actually drawn (the rest were skipped as unchanged).</summary>
    public long framesDrawn { get; private set; }
    /// <summary>What the last drawn frame asked of the renderer.</summary>
    public DrawStats lastDrawStats => _drawer.lastStats;
    /// <summary>Frames drawn when the host last handed memory back at rest.</summary>
    internal long framesDrawnAtRest = -1;
    /// <summary>Set by the host when it comes back from waiting for input.</summary>
    internal bool wokeFromWait;
    /// <summary>Whether the last requested screenshot was written; null while none was taken.</summary>
    public bool? captureWritten { get; private set; }

    /// <summary>Rasterises the font ahead of the first text; any thread, before or after the window opens.</summary>
    internal void PrepareText() => _drawer.PrepareText();

    internal void WindowOpened()
    {
        _open = true;
        _forceRedraw = true;
        GraphicsLimits.Read();
        MouseButtons.Install();
        ReadSize();
    }

    internal void WindowClosing()
    {
        if (!_open) return;
        MouseButtons.Uninstall();
        _drawer.Unload();
        SoftwareRenderer.WindowClosed();
        _open = false;
    }

    /// <summary>Shows the first frame drawn, in place of the felt the window opened with.</summary>
    internal void Show()
    {
        if (!_open) return;
        _shown = true;
        // the first frame waits in the back buffer: showing it needs no second drawing
        _drawer.Present();
    }

    /// <summary>The next drawn frame is written to <paramref name="path"/> as a PNG.</summary>
    public void RequestCapture(string path)
    {
        _capturePath = path;
        captureWritten = null;
    }

    public void PollEvents(List<InputEvent> into)
    {
        if (!_open) return;
        int count = _input.Read(into);
        closeRequested = RL.WindowShouldClose();
        minimised = RL.IsWindowMinimized();
        bool focused = RL.IsWindowFocused();
        // a resize, a restore or a focus change can leave the window's content damaged
        if (RL.IsWindowResized() || focused != _wasFocused) _forceRedraw = true;
        _wasFocused = focused;
        // woken with no input to show for it: most likely the window was uncovered, so repaint
        if (wokeFromWait && count == 0) _forceRedraw = true;
        wokeFromWait = false;
        ReadSize();
    }

    private void ReadSize()
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        // a minimised window may report no size; keep the layout it had
        if (w > 0 && h > 0) _size = new Vector2(w, h);
    }

    public void Render(RenderList list, Camera camera)
    {
        if (!_open) return;
        bool capture = _capturePath != null;
        if (!capture && (minimised || (!_forceRedraw && list.version == _drawnVersion))) return;
        _drawer.Draw(list, camera, (int)_size.X, (int)_size.Y);
        if (_capturePath is { } path)
        {
            _capturePath = null;
            captureWritten = _drawer.Capture(path);
            if (captureWritten == true) EngineLog.Write($"Screenshot written to {path}");
            else EngineLog.Error($"Screenshot could not be written to {path}");
        }
        if (_shown) _drawer.Present();
        _drawnVersion = list.version;
        _forceRedraw = false;
        framesDrawn++;
    }

    /// <summary>Full screen is a borderless window over the whole monitor: no change of video mode, quick to switch back.</summary>
    public bool fullScreen
    {
        get => _open && RL.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);
        set
        {
            if (!_open || value == fullScreen) return;
            RL.ToggleBorderlessWindowed();
            _forceRedraw = true;
        }
    }

    public string clipboardText => _open ? RL.GetClipboardText_() ?? "" : "";

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            EngineLog.Warning($"Not opening '{url}': only web and mail addresses are opened");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Could not open {uri.AbsoluteUri} in the browser: {e.Message}");
        }
    }
}
