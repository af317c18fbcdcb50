using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Small helpers every part of the game uses: parsing, addresses, JSON fields, dates, the pointer.</summary>
public static partial class Globals
{
    public static int TryParseInt(string? text, int defaultValue) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out int v) ? v : defaultValue;

    public static float TryParseFloat(string? text, float defaultValue) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out float v) ? v : defaultValue;

    public static long TryParseLong(string? text, long defaultValue) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out long v) ? v : defaultValue;

    public static bool IsValidString(string? text, int minimumLength = 0) =>
        !string.IsNullOrWhiteSpace(text) && text.Length >= minimumLength;

    /// <summary>Plain http addresses are sent over https instead, wherever they appear in the text.</summary>
    public static string GetHttpsUrl(string? url) =>
        string.IsNullOrEmpty(url) ? url ?? "" : url.Replace("http://", "https://", StringComparison.OrdinalIgnoreCase);

    public static string ExtractWwwFilename(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        var parts = path.Split('\\', '/').Where(p => p.Length > 0).ToArray();
        return parts.Length == 0 ? "" : parts[^1];
    }

    /// <summary>The text member <paramref name="field"/> of a JSON object; empty on any failure.</summary>
    public static string GetMiniJsonField(string field, string? json)
    {
        if (string.IsNullOrEmpty(json)) return "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                   && doc.RootElement.TryGetProperty(field, out var v)
                   && v.ValueKind == JsonValueKind.String
                ? v.GetString() ?? ""
                : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }

    public static string GetMiniJsonFieldWithinAnotherJson(string rootField, string field, string? json) =>
        GetMiniJsonField(field, GetMiniJsonField(rootField, json));

    /// <summary>The pointer in world space at depth <paramref name="customZ"/>.</summary>
    public static Vector3 GetMousePosition(float customZ)
    {
        var cam = Camera.main;
        if (cam == null) return new Vector3(0, 0, customZ);
        var w = cam.ScreenToWorld(Input.mousePosition);
        return new Vector3(w.X, w.Y, customZ);
    }

    /// <summary>yyyymmdd back to a date; anything that names no date gives the current local date and time.</summary>
    public static DateTime GetIntDateAsDateTime(int date)
    {
        if (date < 10000000 || date > 99999999) return Clock.Now;
        int y = date / 10000, m = date / 100 % 100, d = date % 100;
        if (m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return Clock.Now;
        return new DateTime(y, m, d);
    }
}
