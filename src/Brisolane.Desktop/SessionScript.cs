using System.Collections;
using System.Globalization;
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;

namespace Brisolane.Desktop;

/// <summary>
/// Plays a written session in the real window, for checking screens end to end: one command a line
/// ("wait S", "tap NODE", "tapcard SPRITE", "move NODE", "key KEY", "open SCREEN", "shot FILE", "quit"; "#" starts a comment).
/// A tap goes through the window's own pointer handling at the node's place on screen, "move" only
/// brings the pointer there; a key may be held with others ("key Ctrl+Shift+Z").
/// </summary>
public sealed class SessionScript
{
    /// <summary>The longest wait a script may ask for; anything longer is a typing slip, not a session.</summary>
    public const float MAX_WAIT_SECONDS = 3600;

    /// <summary>Far more than any session needs; a bigger file is no script.</summary>
    public const long MAX_FILE_BYTES = RegularFile.MEGABYTE;

    private readonly List<string> _lines;
    private readonly GameEngine _engine;
    public bool done { get; private set; }

    private SessionScript(List<string> lines, GameEngine engine)
    {
        _lines = lines;
        _engine = engine;
    }

    /// <summary>The script in <paramref name="path"/>; null (and a log line) when it cannot be read or a line is refused.</summary>
    public static SessionScript? Load(string path, GameEngine engine)
    {
        byte[]? bytes = RegularFile.ReadBytes(path, MAX_FILE_BYTES, "Session script");
        if (bytes == null) return null;
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        return Read(text.Split('\n'), LogText.Capped(path), engine);
    }

    /// <summary>The commands of <paramref name="lines"/>, read whole before anything plays: one bad wait refuses the script.</summary>
    public static SessionScript? Read(IReadOnlyList<string> lines, string source, GameEngine engine)
    {
        var commands = new List<string>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            if (parts[0] == "wait" && WaitSeconds(parts.Length > 1 ? parts[1] : "") == null)
            {
                EngineLog.Warning($"Session script '{source}' could not be read: line {i + 1} '{LogText.Capped(line)}' "
                    + $"needs a number of seconds from 0 to {MAX_WAIT_SECONDS}");
                return null;
            }
            commands.Add(line);
        }
        return new SessionScript(commands, engine);
    }

    /// <summary>"wait" alone waits one second; otherwise a plain number within bounds, or null.</summary>
    internal static float? WaitSeconds(string arg)
    {
        if (arg.Length == 0) return 1f;
        return float.TryParse(arg, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s)
            && float.IsFinite(s) && s >= 0 && s <= MAX_WAIT_SECONDS ? s : null;
    }

    public IEnumerator Run(Admin admin)
    {
        foreach (string line in _lines)
        {
            string[] parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            string arg = parts.Length > 1 ? parts[1] : "";
            EngineLog.Write("Script: " + line);
            switch (parts[0])
            {
                case "wait":
                    yield return new WaitForSeconds(WaitSeconds(arg) ?? 1f);
                    break;
                case "tap":
                    if (FindNode(admin, arg) is { } node) yield return Tap(node);
                    else EngineLog.Warning($"Script: no active node '{arg}' to tap");
                    break;
                case "tapcard":
                    var card = admin.board.listAllCards.FirstOrDefault(c => c.GetSpriteName() == arg);
                    if (card != null) yield return Tap(card.gameObject);
                    else EngineLog.Warning($"Script: no card '{arg}' to tap");
                    break;
                case "key":
                    if (Keys(arg) is { } keys)
                    {
                        // held keys first, the last one pressed and let go while they are down, then they
                        foreach (var k in keys) _engine.Inject(InputEvent.KeyPressed(k));
                        yield return null;
                        _engine.Inject(InputEvent.KeyReleased(keys[^1]));
                        yield return null;
                        if (keys.Count == 1) break;
                        foreach (var k in keys.Take(keys.Count - 1)) _engine.Inject(InputEvent.KeyReleased(k));
                        yield return null;
                    }
                    else EngineLog.Warning($"Script: unknown key '{arg}'");
                    break;
                case "move":
                    if (FindNode(admin, arg) is { } over)
                    {
                        var at = over.transform.position;
                        _engine.Inject(InputEvent.Move(_engine.camera.WorldToScreen(new Vector3(at.X, at.Y, 0))));
                        yield return null;
                    }
                    else EngineLog.Warning($"Script: no active node '{arg}' to move to");
                    break;
                case "open":
                    DevScreens.Open(arg, admin);
                    break;
                case "shot":
                    if (_engine.backend is RaylibBackend window) window.RequestCapture(Path.GetFullPath(arg));
                    // the picture is written at the end of the next drawn frame
                    yield return null;
                    yield return null;
                    break;
                case "quit":
                    done = true;
                    yield break;
                default:
                    EngineLog.Warning($"Script: unknown command '{line}'");
                    break;
            }
        }
        done = true;
    }

    private static readonly Dictionary<string, KeyCode> KeyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ctrl"] = KeyCode.LeftControl, ["shift"] = KeyCode.LeftShift, ["alt"] = KeyCode.LeftAlt,
        ["up"] = KeyCode.UpArrow, ["down"] = KeyCode.DownArrow, ["left"] = KeyCode.LeftArrow, ["right"] = KeyCode.RightArrow,
        ["enter"] = KeyCode.Return, ["esc"] = KeyCode.Escape,
    };

    /// <summary>The keys of "Ctrl+Shift+Z" (held ones first), or null when one is unknown.</summary>
    public static List<KeyCode>? Keys(string arg)
    {
        var keys = new List<KeyCode>();
        foreach (string name in arg.Split('+', StringSplitOptions.TrimEntries))
        {
            if (KeyNames.TryGetValue(name, out var named)) keys.Add(named);
            // by name only: "7" would be the seventh key
            else if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, true, out KeyCode k) && k != KeyCode.None) keys.Add(k);
            else return null;
        }
        return keys.Count > 0 ? keys : null;
    }

    private IEnumerator Tap(GameObject node)
    {
        var p = node.transform.position;
        Vector2 px = _engine.camera.WorldToScreen(new Vector3(p.X, p.Y, 0));
        _engine.Inject(InputEvent.Move(px));
        yield return null;
        _engine.Inject(InputEvent.Down(px));
        yield return null;
        _engine.Inject(InputEvent.Up(px));
        yield return null;
    }

    private static GameObject? FindNode(Admin admin, string name)
    {
        var stack = new Stack<Transform>();
        stack.Push(admin.transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.gameObject.activeInHierarchy && t.gameObject.name == name) return t.gameObject;
            for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        return null;
    }
}
