using System.Globalization;
using System.Text.Json;

namespace Brisolane.Engine;

/// <summary>
/// The settings as flat text values by key: the shipped "settings.default.json" with the user's
/// settings.json laid over it. Unknown keys are kept; a value of the wrong kind is logged and
/// ignored; a broken user file is logged and ignored whole. Values of keys that name a key, a
/// secret or a password never reach the log.
/// </summary>
public sealed class SettingsFile
{
    public const string DefaultsResource = "settings.default.json";

    private enum ValueKind { Text, Number, Bool }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ValueKind> _kinds = new(StringComparer.Ordinal);

    /// <summary>The shipped defaults, then <paramref name="userFile"/> over them when it exists.</summary>
    public static SettingsFile Load(string? userFile)
    {
        var settings = new SettingsFile();
        string? defaults = Resources.LoadText(DefaultsResource);
        if (defaults == null) EngineLog.Warning($"Settings: {DefaultsResource} is missing from the assets; every setting takes the code's default.");
        else settings.Overlay(defaults, DefaultsResource);

        if (string.IsNullOrWhiteSpace(userFile) || !File.Exists(userFile)) return settings;
        byte[]? bytes = RegularFile.ReadBytes(userFile, MAX_FILE_BYTES, "Settings file");
        if (bytes == null)
        {
            EngineLog.Warning($"Settings: {LogText.Capped(userFile)} is ignored; using the defaults.");
            return settings;
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (Exception)
        {
            EngineLog.Warning($"Settings: {LogText.Capped(userFile)} is not UTF-8 text; it is ignored.");
            return settings;
        }
        settings.Overlay(text, userFile);
        return settings;
    }

    /// <summary>A settings file is a few hundred bytes; this only keeps a runaway file from filling the memory.</summary>
    public const long MAX_FILE_BYTES = 256 * RegularFile.MEGABYTE;

    // a byte that is no UTF-8 means the file is not ours to guess at
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Lays the members of a JSON object over the current values; false when the text is not such an
    /// object or cannot be read to its end (nothing changes then: a broken file is ignored whole).
    /// </summary>
    public bool Overlay(string json, string sourceName)
    {
        string source = LogText.Capped(sourceName);
        var values = new Dictionary<string, string>(_values, StringComparer.Ordinal);
        var kinds = new Dictionary<string, ValueKind>(_kinds, StringComparer.Ordinal);
        var warnings = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(json.TrimStart('\uFEFF'), ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"Settings: {source} does not hold a JSON object; it is ignored.");
                return false;
            }
            int taken = 0;
            foreach (var member in doc.RootElement.EnumerateObject())
                if (Take(member, source, values, kinds, warnings)) taken++;
            foreach (string w in warnings) EngineLog.Warning(w);
            EngineLog.Write($"Settings: {taken} values from {source}.");
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"Settings: {source} is not valid JSON (line {e.LineNumber + 1}); it is ignored.");
            return false;
        }
        catch (Exception e)
        {
            // a lone surrogate escape reads as JSON but not as text, and whatever else the reader may throw
            EngineLog.Warning($"Settings: {source} could not be read ({LogText.Capped(e.Message)}); it is ignored.");
            return false;
        }
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
        _kinds.Clear();
        foreach (var (k, v) in kinds) _kinds[k] = v;
        return true;
    }

    private static bool Take(JsonProperty member, string sourceName, Dictionary<string, string> values,
        Dictionary<string, ValueKind> kinds, List<string> warnings)
    {
        string key = member.Name;
        string shownKey = LogText.Capped(key);
        ValueKind? kind = member.Value.ValueKind switch
        {
            JsonValueKind.String => ValueKind.Text,
            JsonValueKind.Number => ValueKind.Number,
            JsonValueKind.True or JsonValueKind.False => ValueKind.Bool,
            _ => null,
        };
        if (kind == null)
        {
            warnings.Add($"Settings: '{shownKey}' in {sourceName} is {member.Value.ValueKind}, not a text, number or true/false; ignored.");
            return false;
        }
        // the game reads numbers as whole numbers: 1.5 or 9e0 would quietly give the built-in value instead
        if (kind == ValueKind.Number && !member.Value.TryGetInt32(out _))
        {
            warnings.Add($"Settings: '{shownKey}' in {sourceName} is {Shown(key, member.Value.GetRawText())}, not a whole number; ignored.");
            return false;
        }
        if (kinds.TryGetValue(key, out var expected) && expected != kind)
        {
            warnings.Add($"Settings: '{shownKey}' in {sourceName} should be a {expected}, not a {kind} ({Shown(key, member.Value.ToString())}); ignored.");
            return false;
        }
        kinds[key] = kind.Value;
        values[key] = member.Value.ValueKind switch
        {
            JsonValueKind.String => member.Value.GetString()!,
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => member.Value.GetRawText(),
        };
        return true;
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public IEnumerable<string> keys => _values.Keys;

    public string Get(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : defaultValue;

    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (v == "0" || v.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        return defaultValue;
    }

    /// <summary>Sets a value from the command line (--platform) or a test.</summary>
    public void Set(string key, string value) => _values[key] = value ?? "";

    /// <summary>True for keys whose values must never be logged.</summary>
    public static bool IsSecret(string key) =>
        key.Contains("key", StringComparison.OrdinalIgnoreCase)
        || key.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || key.Contains("password", StringComparison.OrdinalIgnoreCase);

    private static string Shown(string key, string value) => IsSecret(key) ? "value hidden" : $"'{LogText.Capped(value)}'";
}
