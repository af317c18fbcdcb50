using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>Puts the window where it was last time, follows where the player moves it, and writes that down when it changes.</summary>
internal sealed class PlacementKeeper
{
    private readonly string _path;
    private readonly WindowPlacement? _start;
    private WindowPlacement? _written;
    private int _x, _y, _width, _height;

    /// <summary>The screen's content scale: sizes are kept in its units, as the window is opened with them.</summary>
    public float scale = 1f;

    public PlacementKeeper(string path)
    {
        _path = path;
        _start = WindowPlacement.Read(path);
        _written = _start;
    }

    /// <summary>The size to open with, when one is remembered.</summary>
    public (int width, int height)? size => _start is { } p ? (p.width, p.height) : null;

    /// <summary>Right after the window opens, before the table is drawn: its old place, if that is still on a screen.</summary>
    public void PlaceAtStart()
    {
        if (_start is not { } p) return;
        if (OnSomeMonitor(p.x, p.y, p.width)) RL.SetWindowPosition(p.x, p.y);
        else EngineLog.Write($"Window was last at {p.x},{p.y}, off every screen now; opened where the system puts it");
        _x = p.x;
        _y = p.y;
        _width = p.width;
        _height = p.height;
    }

    /// <summary>Once the window shows: maximised and full screen only take on a visible window.</summary>
    public void RestoreStates(RaylibBackend backend)
    {
        if (_start is not { } p) return;
        if (p.maximised && !p.fullScreen) RL.MaximizeWindow();
        if (p.fullScreen) backend.fullScreen = true;
    }

    /// <summary>Reads the window's state (at rest, and when it closes) and writes it when it changed.</summary>
    public void Observe(RaylibBackend backend)
    {
        if (RL.IsWindowMinimized()) return;
        bool full = backend.fullScreen, maximised = !full && RL.IsWindowMaximized();
        if (!full && !maximised)
        {
            var at = RL.GetWindowPosition();
            _x = (int)at.X;
            _y = (int)at.Y;
            _width = (int)MathF.Round(RL.GetRenderWidth() / scale);
            _height = (int)MathF.Round(RL.GetRenderHeight() / scale);
        }
        if (_width < WindowOptions.MIN_WIDTH || _height < WindowOptions.MIN_HEIGHT) return;
        var now = new WindowPlacement(_x, _y, _width, _height, maximised, full);
        if (now == _written) return;
        now.Write(_path);
        _written = now;
    }

    /// <summary>The top strip of the window, where it is dragged, must lie on a screen, or the player could never reach it.</summary>
    private static bool OnSomeMonitor(int x, int y, int width)
    {
        int count = RL.GetMonitorCount();
        if (count <= 0) return true;
        for (int m = 0; m < count; m++)
        {
            var at = RL.GetMonitorPosition(m);
            int mx = (int)at.X, my = (int)at.Y, mw = RL.GetMonitorWidth(m), mh = RL.GetMonitorHeight(m);
            bool topOnScreen = y >= my && y < my + mh - 32;
            bool overlaps = x + width > mx + 64 && x < mx + mw - 64;
            if (topOnScreen && overlaps) return true;
        }
        return false;
    }
}
