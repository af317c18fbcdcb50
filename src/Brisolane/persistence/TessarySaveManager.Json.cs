using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brisolane.Engine;

namespace Brisolane;

public sealed partial class TessarySaveManager
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // the text is scrambled before it goes anywhere; keep accents and Cyrillic as they are
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The slot text of the local table in object form (the save-transfer upload).</summary>
    public string GetSaveAsString() => qEncryption.Encrypt(WriteObjectForm(ListSaveItems), ENCRYPT_KEY);

    /// <summary>The slot text of <paramref name="theList"/> in list form: [{"ID":key,"Value":value},...].</summary>
    public string MakeOldSaveString(OrderedDictionary<string, object?> theList) =>
        qEncryption.Encrypt(WriteListForm(theList), ENCRYPT_KEY);

    /// <summary>True when <paramref name="data"/> unscrambles to a non-empty JSON text; never throws.</summary>
    public bool VerifySave(string data)
    {
        try
        {
            string json = qEncryption.Decrypt(data, ENCRYPT_KEY);
            if (json.Length == 0) return false;
            using var doc = JsonDocument.Parse(json);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Adds the pairs of an unscrambled slot text (either form) to the table of
    /// <paramref name="saveType"/>, replacing entries of the same key and keeping all others. False
    /// (and a log line) when the text is not JSON or not a table; nothing is added then.
    /// </summary>
    public bool ParseJson(string? theString, SaveType saveType)
    {
        if (string.IsNullOrEmpty(theString)) return true;
        if (theString.StartsWith('[')) return ParseJsonList(theString, saveType);
        var pairs = new List<(string key, object? value)>();
        try
        {
            using var doc = JsonDocument.Parse(theString);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"Save store: the {saveType} save holds a JSON {Lower(doc.RootElement.ValueKind)}, not a table; nothing is loaded.");
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject()) pairs.Add((member.Name, ReadValue(member.Value)));
        }
        catch (JsonException)
        {
            EngineLog.Warning($"Save store: the {saveType} save is not valid JSON; nothing is loaded.");
            return false;
        }
        foreach (var (key, value) in pairs) AddSavegameItem(key, value, saveType);
        return true;
    }

    /// <summary>
    /// Adds the pairs of a list-form text. An element that is not an object, or whose "ID" is not a
    /// text, throws <see cref="InvalidDataException"/> and nothing of the list is added.
    /// </summary>
    public bool ParseJsonList(string? theString, SaveType saveType)
    {
        if (string.IsNullOrEmpty(theString)) return true;
        var pairs = new List<(string key, object? value)>();
        try
        {
            using var doc = JsonDocument.Parse(theString);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                EngineLog.Warning($"Save store: the {saveType} save holds a JSON {Lower(doc.RootElement.ValueKind)}, not a list; nothing is loaded.");
                return false;
            }
            int index = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object)
                    throw new InvalidDataException($"has a list element (number {index}) that is a JSON {Lower(element.ValueKind)}, not an object");
                string? key = "";
                object? value = null;
                foreach (var member in element.EnumerateObject())
                {
                    if (member.Name == "ID") key = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
                    else if (member.Name == "Value") value = ReadValue(member.Value);
                }
                if (key == null) throw new InvalidDataException($"has a list element (number {index}) whose \"ID\" is not a text");
                pairs.Add((key, value));
                index++;
            }
        }
        catch (JsonException)
        {
            EngineLog.Warning($"Save store: the {saveType} save is not valid JSON; nothing is loaded.");
            return false;
        }
        foreach (var (key, value) in pairs) AddSavegameItem(key, value, saveType);
        return true;
    }

    /// <summary>A JSON value as a table value: whole numbers as 64-bit integers, other numbers as doubles.</summary>
    private static object? ReadValue(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String: return value.GetString();
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Null: return null;
            case JsonValueKind.Number:
                if (value.TryGetInt64(out long whole)) return whole;
                if (value.TryGetDouble(out double d) && double.IsFinite(d)) return d;
                break;
        }
        // nested tables and numbers beyond a double are kept as written, so a save never loses them
        return value.Clone();
    }

    internal static string WriteObjectForm(OrderedDictionary<string, object?> table) => Write(w =>
    {
        w.WriteStartObject();
        foreach (var (key, value) in table)
        {
            w.WritePropertyName(key);
            WriteValue(w, key, value);
        }
        w.WriteEndObject();
    });

    internal static string WriteListForm(OrderedDictionary<string, object?> table) => Write(w =>
    {
        w.WriteStartArray();
        foreach (var (key, value) in table)
        {
            w.WriteStartObject();
            w.WriteString("ID", key);
            w.WritePropertyName("Value");
            WriteValue(w, key, value);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    private static string Write(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions)) body(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case string s: w.WriteStringValue(s); break;
            case JsonElement e: e.WriteTo(w); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double or float:
                EngineLog.Warning($"Save store: \"{key}\" is not a finite number; it is saved as null.");
                w.WriteNullValue();
                break;
            default:
                EngineLog.Warning($"Save store: \"{key}\" holds a {value.GetType().Name}; it is saved as text.");
                w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static string Lower(JsonValueKind kind) => kind.ToString().ToLowerInvariant();
}
