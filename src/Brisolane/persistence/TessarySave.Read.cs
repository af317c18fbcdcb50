using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Brisolane.Engine;

namespace Brisolane;

public static partial class TessarySave
{
    /// <summary>The stored number; an outside read merges it with the local value by <paramref name="overwriteWith"/>.</summary>
    public static int GetInt(string key, int defaultValue, SaveType saveType, OverwriteWith overwriteWith)
    {
        bool outside = IsOutside(saveType);
        int fallback = outside ? GetInt(key, defaultValue, SaveType.Local, OverwriteWith.CurrentSavetype) : defaultValue;
        if (!TryFind(key, saveType, out object? stored)) return fallback;

        int value = stored switch
        {
            long l => (int)l,
            int i => i,
            double d => (int)d,
            float f => (int)f,
            _ => fallback,
        };
        if (!outside) return value;
        return overwriteWith switch
        {
            OverwriteWith.Highest => Math.Max(value, fallback),
            OverwriteWith.Lowest => Math.Min(value, fallback),
            _ => value,
        };
    }

    /// <summary>
    /// The stored number, where only <paramref name="min"/>..<paramref name="max"/> can be right: a
    /// value outside (a damaged save) is logged and counts as missing, on either side of a merge, so
    /// it never beats a good value.
    /// </summary>
    public static int GetInt(string key, int defaultValue, SaveType saveType, OverwriteWith overwriteWith, int min, int max)
    {
        bool outside = IsOutside(saveType);
        int fallback = outside ? GetInt(key, defaultValue, SaveType.Local, OverwriteWith.CurrentSavetype, min, max) : defaultValue;
        if (!TryFind(key, saveType, out object? stored)) return fallback;

        long? whole = stored switch
        {
            long l => l,
            int i => i,
            double d when double.IsFinite(d) => (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue),
            float f when float.IsFinite(f) => (long)Math.Clamp(MathF.Truncate(f), long.MinValue, long.MaxValue),
            _ => null,
        };
        if (whole == null)
        {
            if (stored != null) WrongKind(key, stored, "a whole number", saveType);
            return fallback;
        }
        if (whole < min || whole > max)
        {
            // the value stays out of the log: it is part of the player's save
            EngineLog.Warning($"Save store: \"{key}\" in the {saveType} save is out of its range {min}..{max}; it counts as missing.");
            return fallback;
        }
        int value = (int)whole.Value;
        if (!outside) return value;
        return overwriteWith switch
        {
            OverwriteWith.Highest => Math.Max(value, fallback),
            OverwriteWith.Lowest => Math.Min(value, fallback),
            _ => value,
        };
    }

    public static float GetFloat(string key, float defaultValue, SaveType saveType, OverwriteWith overwriteWith)
    {
        bool outside = IsOutside(saveType);
        float fallback = outside ? GetFloat(key, defaultValue, SaveType.Local, OverwriteWith.CurrentSavetype) : defaultValue;
        if (!TryFind(key, saveType, out object? stored)) return fallback;

        float value = stored switch
        {
            long l => l,
            int i => i,
            double d => (float)d,
            float f => f,
            string s when ParseStoredFloat(s) is { } parsed => parsed,
            _ => fallback,
        };
        if (!outside) return value;
        return overwriteWith switch
        {
            OverwriteWith.Highest => MathF.Max(value, fallback),
            OverwriteWith.Lowest => MathF.Min(value, fallback),
            _ => value,
        };
    }

    /// <summary>The stored flag; anything but true/false under the key is logged and gives the fallback.</summary>
    public static bool GetBool(string key, bool defaultValue, SaveType saveType, OverwriteWith overwriteWith)
    {
        bool outside = IsOutside(saveType);
        bool fallback = outside ? GetBool(key, defaultValue, SaveType.Local, OverwriteWith.CurrentSavetype) : defaultValue;
        if (!TryFind(key, saveType, out object? stored) || stored == null) return fallback;
        if (stored is not bool value)
        {
            WrongKind(key, stored, "true or false", saveType);
            return fallback;
        }
        if (!outside) return value;
        return overwriteWith switch
        {
            OverwriteWith.Highest => value || fallback,
            OverwriteWith.Lowest => value && fallback,
            _ => value,
        };
    }

    /// <summary>
    /// The stored text. An outside read keeps the local text unless it is empty, or hands both to
    /// <paramref name="specialMergeFunction"/> (local first). A non-text is logged and gives the fallback.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue, SaveType saveType, Func<string?, string?, string?>? specialMergeFunction = null)
    {
        bool outside = IsOutside(saveType);
        string? local = outside ? GetString(key, defaultValue, SaveType.Local) : defaultValue;
        if (!TryFind(key, saveType, out object? stored)) return local;

        string? value = local;
        if (stored is string s) value = s;
        else if (stored != null)
        {
            WrongKind(key, stored, "a text", saveType);
            return local;
        }
        if (!outside) return value;
        if (specialMergeFunction != null) return specialMergeFunction(local, value) ?? local;
        return string.IsNullOrEmpty(local) ? value : local;
    }

    /// <summary>
    /// Floats are stored as text with a decimal point; older saves wrote them in the player's own
    /// format ("0,15"), which is still read so they are not lost.
    /// </summary>
    private static float? ParseStoredFloat(string s)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return value;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.CurrentCulture, out value)) return value;
        return null;
    }

    private static bool IsOutside(SaveType saveType) => saveType is SaveType.Cloud or SaveType.TessaryAccounts;

    private static bool TryFind(string key, SaveType saveType, out object? stored)
    {
        stored = null;
        var manager = Manager();
        if (manager == null || key == null) return false;
        var table = IsOutside(saveType) ? manager.TableOf(saveType)! : manager.ListSaveItems;
        return table.TryGetValue(key, out stored);
    }

    private static void WrongKind(string key, object stored, string expected, SaveType saveType)
    {
        // the value itself stays out of the log: it is part of the player's save
        EngineLog.Warning($"Save store: \"{key}\" holds {KindName(stored)}, not {expected}; its default is used.");
        Globals.saveManager?.CountWrongKind(IsOutside(saveType) ? saveType : SaveType.Local);
    }

    private static string KindName(object stored) => stored switch
    {
        bool => "true/false",
        string => "a text",
        int or long or double or float => "a number",
        System.Text.Json.JsonElement e => "a JSON " + e.ValueKind.ToString().ToLowerInvariant(),
        _ => "a " + stored.GetType().Name,
    };
}
