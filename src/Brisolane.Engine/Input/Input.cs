using System.Numerics;

namespace Brisolane.Engine;

/// <summary>Key and pointer state for this frame, as behaviours poll it in Update.</summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = new();
    private static readonly HashSet<KeyCode> DownThisFrame = new();
    private static readonly HashSet<KeyCode> UpThisFrame = new();

    /// <summary>Pointer position in window pixels.</summary>
    public static Vector2 mousePosition { get; internal set; }
    public static bool anyKeyDown => DownThisFrame.Count > 0;

    public static bool GetKey(KeyCode key) => Held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => DownThisFrame.Contains(key);
    public static bool GetKeyUp(KeyCode key) => UpThisFrame.Contains(key);

    internal static void BeginFrame()
    {
        DownThisFrame.Clear();
        UpThisFrame.Clear();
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
