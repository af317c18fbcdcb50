using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Turns what raylib polled into the engine's input records: pointer move, press, release and wheel
/// of the left button in render pixels, key presses and releases, and typed characters. Presses and
/// releases come from <see cref="MouseButtons"/>, every one of them, where it can see them.
/// </summary>
internal sealed class InputReader
{
    private readonly HashSet<KeyboardKey> _held = new();
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>Appends this poll's records; returns how many there were.</summary>
    public int Read(List<InputEvent> into)
    {
        int before = into.Count;
        var mouse = MousePixels();
        if (MouseButtons.installed)
        {
            // each press and release where it happened, then the pointer where it is now
            while (MouseButtons.TryTake(out bool down, out var at))
            {
                MoveTo(at, into);
                into.Add(down ? InputEvent.Down(at) : InputEvent.Up(at));
            }
            MoveTo(mouse, into);
        }
        else
        {
            MoveTo(mouse, into);
            if (RL.IsMouseButtonPressed(MouseButton.Left)) into.Add(InputEvent.Down(mouse));
            if (RL.IsMouseButtonReleased(MouseButton.Left)) into.Add(InputEvent.Up(mouse));
        }
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) into.Add(InputEvent.Scroll(mouse, wheel));

        for (int raw = RL.GetKeyPressed(); raw != 0; raw = RL.GetKeyPressed())
        {
            var key = (KeyboardKey)raw;
            var code = KeyMap.ToKeyCode(key);
            if (code == KeyCode.None || !_held.Add(key)) continue;
            into.Add(InputEvent.KeyPressed(code));
        }
        // typed text, with the keyboard layout applied; letters beyond the first plane are not in the font
        for (int ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
            if (ch is > 0 and < 0x10000) into.Add(InputEvent.Typed((char)ch));
        if (_held.Count > 0)
        {
            foreach (var key in _held.ToArray())
            {
                if (RL.IsKeyDown(key)) continue;
                _held.Remove(key);
                into.Add(InputEvent.KeyReleased(KeyMap.ToKeyCode(key)));
            }
        }
        return into.Count - before;
    }

    private void MoveTo(Vector2 mouse, List<InputEvent> into)
    {
        if (mouse == _lastMouse || !IsFinite(mouse)) return;
        into.Add(InputEvent.Move(mouse));
        _lastMouse = mouse;
    }

    /// <summary>The pointer in render pixels: on a HiDPI screen raylib reports it in screen points.</summary>
    internal static Vector2 MousePixels()
    {
        var p = RL.GetMousePosition();
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        float rx = sw > 0 ? RL.GetRenderWidth() / (float)sw : 1f;
        float ry = sh > 0 ? RL.GetRenderHeight() / (float)sh : 1f;
        return new Vector2(p.X * rx, p.Y * ry);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
