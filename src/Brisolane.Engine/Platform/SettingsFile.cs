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

        if (string.IsNullOrWhiteSpace(userFile)) return settings;
        string text;
        try
        {
            if (!File.Exists(userFile)) return settings;
            text = File.ReadAllText(userFile);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Settings: {userFile} could not be read ({e.Message}); using the defaults.");
            return settings;
        }
        settings.Overlay(text, userFile);
        return settings;
    }

    /// <summary>Lays the members of a JSON object over the current values; false when the text is not such an object (nothing changes then).</summary>
    public bool Overlay(string json, string sourceName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"Settings: {sourceName} is not valid JSON (line {e.LineNumber + 1}); it is ignored.");
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"Settings: {sourceName} does not hold a JSON object; it is ignored.");
                return false;
            }
            int taken = 0;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                try
                {
                    if (Take(member, sourceName)) taken++;
                }
                catch (InvalidOperationException)
                {
                    // an escaped half character (\ud800) parses as JSON but is no text
                    EngineLog.Warning($"Settings: a value in {sourceName} is not valid text{NameOf(member)}; ignored.");
                }
            }
            EngineLog.Write($"Settings: {taken} values from {sourceName}.");
            return true;
        }
    }

    private bool Take(JsonProperty member, string sourceName)
    {
        string key = member.Name;
        ValueKind? kind = member.Value.ValueKind switch
        {
            JsonValueKind.String => ValueKind.Text,
            JsonValueKind.Number => ValueKind.Number,
            JsonValueKind.True or JsonValueKind.False => ValueKind.Bool,
            _ => null,
        };
        if (kind == null)
        {
            EngineLog.Warning($"Settings: '{key}' in {sourceName} is {member.Value.ValueKind}, not a text, number or true/false; ignored.");
            return false;
        }
        if (_kinds.TryGetValue(key, out var expected) && expected != kind)
        {
            EngineLog.Warning($"Settings: '{key}' in {sourceName} should be a {expected}, not a {kind} ({Shown(key, member.Value.ToString())}); ignored.");
            return false;
        }
        _kinds[key] = kind.Value;
        _values[key] = member.Value.ValueKind switch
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

    private static string NameOf(JsonProperty member)
    {
        try { return $" ('{member.Name}')"; }
        catch (InvalidOperationException) { return ""; }
    }

    private static string Shown(string key, string value) => IsSecret(key) ? "value hidden" : $"'{value}'";
}
