using Raylib_cs;

namespace Brisolane.Engine.Raylib;

/// <summary>Raylib key numbers to the keys the game knows; keys it does not know are dropped.</summary>
public static class KeyMap
{
    private static readonly Dictionary<KeyboardKey, KeyCode> Map = Build();

    /// <summary>Every raylib key that has a game key, to ask raylib about while a key is held.</summary>
    public static IReadOnlyCollection<KeyboardKey> knownKeys => Map.Keys;

    public static KeyCode ToKeyCode(KeyboardKey key) => Map.TryGetValue(key, out var k) ? k : KeyCode.None;

    private static Dictionary<KeyboardKey, KeyCode> Build()
    {
        var map = new Dictionary<KeyboardKey, KeyCode>();
        for (int i = 0; i < 26; i++) map[KeyboardKey.A + i] = KeyCode.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[KeyboardKey.Zero + i] = KeyCode.Alpha0 + i;
            map[KeyboardKey.Kp0 + i] = KeyCode.Alpha0 + i;
        }
        for (int i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = KeyCode.F1 + i;
        map[KeyboardKey.Space] = KeyCode.Space;
        map[KeyboardKey.Enter] = KeyCode.Return;
        map[KeyboardKey.KpEnter] = KeyCode.Return;
        map[KeyboardKey.Escape] = KeyCode.Escape;
        map[KeyboardKey.Backspace] = KeyCode.Backspace;
        map[KeyboardKey.Tab] = KeyCode.Tab;
        map[KeyboardKey.Delete] = KeyCode.Delete;
        // the desktop's context-menu key; raylib's "Menu" is the phone's menu button
        map[KeyboardKey.KeyboardMenu] = KeyCode.Menu;
        map[KeyboardKey.Menu] = KeyCode.Menu;
        map[KeyboardKey.Up] = KeyCode.UpArrow;
        map[KeyboardKey.Down] = KeyCode.DownArrow;
        map[KeyboardKey.Left] = KeyCode.LeftArrow;
        map[KeyboardKey.Right] = KeyCode.RightArrow;
        map[KeyboardKey.LeftShift] = KeyCode.LeftShift;
        map[KeyboardKey.RightShift] = KeyCode.RightShift;
        map[KeyboardKey.LeftControl] = KeyCode.LeftControl;
        map[KeyboardKey.RightControl] = KeyCode.RightControl;
        map[KeyboardKey.LeftAlt] = KeyCode.LeftAlt;
        map[KeyboardKey.RightAlt] = KeyCode.RightAlt;
        map[KeyboardKey.Home] = KeyCode.Home;
        map[KeyboardKey.End] = KeyCode.End;
        map[KeyboardKey.PageUp] = KeyCode.PageUp;
        map[KeyboardKey.PageDown] = KeyCode.PageDown;
        return map;
    }
}
