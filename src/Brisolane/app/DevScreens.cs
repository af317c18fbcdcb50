using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Developer entry points for looking at a screen without clicking to it: each screen's builder
/// registers how to open it, the desktop's "--open NAME" calls it after start-up.
/// </summary>
public static class DevScreens
{
    private static readonly Dictionary<string, Action<Admin>> Openers = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A language to use instead of the saved one ("--language NAME").</summary>
    public static string? language;

    public static IEnumerable<string> names => Openers.Keys.OrderBy(n => n, StringComparer.Ordinal);

    public static void Register(string name, Action<Admin> open) => Openers[name] = open;

    /// <summary>Opens the named screen; an unknown name is logged with the known ones.</summary>
    public static bool Open(string name, Admin admin)
    {
        if (!Openers.TryGetValue(name, out var open))
        {
            Globals.Log($"No screen '{name}' to open; known: {string.Join(", ", names)}");
            return false;
        }
        Safe.Run(() => open(admin), admin);
        return true;
    }
}
