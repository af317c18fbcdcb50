using System.Numerics;
using System.Text;

namespace Brisolane.Engine;

/// <summary>Key and pointer state for this frame, as behaviours poll it in Update.</summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = new();
    private static readonly HashSet<KeyCode> DownThisFrame = new();
    private static readonly HashSet<KeyCode> UpThisFrame = new();
    private static readonly StringBuilder TypedThisFrame = new();

    /// <summary>Pointer position in window pixels.</summary>
    public static Vector2 mousePosition { get; internal set; }
    public static bool anyKeyDown => DownThisFrame.Count > 0;
    /// <summary>Whether the mouse moved, pressed, released or scrolled this frame.</summary>
    public static bool pointerUsed { get; internal set; }

    /// <summary>The characters typed this frame, in order (text fields read it; keys like Backspace are not in it).</summary>
    public static string inputString { get; private set; } = "";

    public static bool GetKey(KeyCode key) => Held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => DownThisFrame.Contains(key);
    public static bool GetKeyUp(KeyCode key) => UpThisFrame.Contains(key);

    internal static void BeginFrame()
    {
        DownThisFrame.Clear();
        UpThisFrame.Clear();
        TypedThisFrame.Clear();
        inputString = "";
        pointerUsed = false;
    }

    internal static void Type(char c)
    {
        // control characters are keys, not text
        if (char.IsControl(c)) return;
        TypedThisFrame.Append(c);
        inputString = TypedThisFrame.ToString();
    }

    internal static void Key(KeyCode key, bool down)
    {
        if (down)
        {
            if (Held.Add(key)) DownThisFrame.Add(key);
        }
        else if (Held.Remove(key)) UpThisFrame.Add(key);
    }

    public static void Reset()
    {
        Held.Clear();
        BeginFrame();
        mousePosition = Vector2.Zero;
    }
}
