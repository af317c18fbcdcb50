using System.Collections;
using System.Globalization;
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;

namespace Brisolane.Desktop;

/// <summary>
/// Plays a written session in the real window, for checking screens end to end: one command a line
/// ("wait S", "tap NODE", "tapcard SPRITE", "key KEY", "open SCREEN", "shot FILE", "quit"; "#" starts a comment).
/// A tap goes through the window's own pointer handling at the node's place on screen.
/// </summary>
public sealed class SessionScript
{
    private readonly List<string> _lines;
    private readonly GameEngine _engine;
    public bool done { get; private set; }

    public SessionScript(IEnumerable<string> lines, GameEngine engine)
    {
        _lines = lines.Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        _engine = engine;
    }

    public static SessionScript? Load(string path, GameEngine engine)
    {
        try { return new SessionScript(File.ReadAllLines(path), engine); }
        catch (Exception e)
        {
            EngineLog.Warning($"Session script '{path}' could not be read: {e.Message}");
            return null;
        }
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
                    float s = float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 1f;
                    yield return new WaitForSeconds(s);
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
                    if (Enum.TryParse(arg, true, out KeyCode key))
                    {
                        _engine.Inject(InputEvent.KeyPressed(key));
                        yield return null;
                        _engine.Inject(InputEvent.KeyReleased(key));
                        yield return null;
                    }
                    else EngineLog.Warning($"Script: unknown key '{arg}'");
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
