/*
 * CustomEvent takes the log path from Application.paths, lets FormatLine build the whole line in
 * memory and only then appends it, so a formatting error leaves the file untouched. WriteValue
 * chooses the JSON form of a parameter from its runtime type. Events sent before Application.Init
 * has set the paths are dropped.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brisolane.Engine;

/// <summary>
/// Analytics events, kept on the machine: one JSON line per event (time, name, parameters) in
/// "analytics.log" in the data folder. A failure is only logged.
/// </summary>
public static class Analytics
{
    /// <summary>
    /// The relaxed encoder leaves accented letters readable but still escapes line breaks, which
    /// keeps an event on one line.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes the event; false (and a log line) when it could not be kept.</summary>
    public static bool CustomEvent(string name, IDictionary<string, object>? parameters = null)
    {
        string? path = Application.paths?.analyticsLogPath;
        if (path == null)
        {
            EngineLog.Write($"Analytics event '{name}' not kept: no data folder.");
            return false;
        }
        try
        {
            string line = FormatLine(Clock.UtcNow, name ?? "", parameters);
            // Without a byte order mark a new file starts directly with the first event's brace. A
            // missing folder is not created here and ends in the catch.
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Analytics event '{name}' could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>{"time":"2019-07-15T08:00:00.000Z","name":"...","parameters":{...}}</summary>
    internal static string FormatLine(DateTime utc, string name, IDictionary<string, object>? parameters)
    {
        using var buffer = new MemoryStream();
        // This inner block must close before the buffer is read, because disposing the writer
        // flushes its pending bytes.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            // The Z is a literal and nothing is converted, so the caller must pass UTC.
            w.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            if (parameters != null)
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key ?? "");
                    WriteValue(w, value);
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case int or long or short or byte or sbyte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            // Kept apart from the other integers because Convert.ToInt64 throws above
            // long.MaxValue.
            case ulong u: w.WriteNumberValue(u); break;
            case decimal m: w.WriteNumberValue(m); break;
            case float or double:
                // Widening a float shows its binary rounding: 0.1f is written as
                // 0.10000000149011612.
                double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                // JSON has no infinity or NaN
                if (double.IsFinite(d)) w.WriteNumberValue(d);
                else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            // Nested collections are not expanded; a List<int> yields only its type name.
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
