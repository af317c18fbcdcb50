using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brisolane.Engine;

/// <summary>
/// The preference file on disk: one JSON object of text and integer members. Writes go through a
/// temp file in the same folder and a rename, so a crash leaves either the old or the new file.
/// </summary>
internal static class PrefsFile
{
    public enum ReadResult { Read, Missing, Corrupt, Unreadable }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // a local file, never shown in a page: keep accents and Cyrillic readable
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Reads the file. A member that is neither text nor a whole number in 32 bits is skipped (true
    /// and false read as 1 and 0) and named in <paramref name="notes"/>; text that cannot be decoded,
    /// anywhere, makes the whole file <see cref="ReadResult.Corrupt"/>. Never throws.
    /// </summary>
    public static ReadResult TryRead(string path, out Dictionary<string, PrefValue> values, out string problem, out List<string> notes)
    {
        values = new Dictionary<string, PrefValue>();
        notes = new List<string>();
        problem = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ReadResult.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            problem = e.Message;
            return ReadResult.Unreadable;
        }

        try
        {
            // an editor may have put a byte order mark in front
            var text = bytes.AsMemory();
            if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {doc.RootElement.ValueKind}, not an object";
                return ReadResult.Corrupt;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                string name = member.Name;
                var value = member.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[name] = PrefValue.Of(value.GetString()!);
                        break;
                    case JsonValueKind.Number when value.TryGetInt32(out int n):
                        values[name] = PrefValue.Of(n);
                        break;
                    case JsonValueKind.True or JsonValueKind.False:
                        values[name] = PrefValue.Of(value.ValueKind == JsonValueKind.True ? 1 : 0);
                        notes.Add($"'{name}' is {Lower(value.ValueKind)}; it reads as the number {values[name].number}");
                        break;
                    default:
                        values.Remove(name);
                        notes.Add($"'{name}' is {Describe(value)}, neither text nor a whole number; it is skipped");
                        break;
                }
            }
            return ReadResult.Read;
        }
        catch (Exception e)
        {
            // not JSON, bytes that are no UTF-8, an escaped lone surrogate: the store cannot trust any of it
            problem = (e is JsonException ? "not JSON: " : "not readable text: ") + e.Message;
            values.Clear();
            notes.Clear();
            return ReadResult.Corrupt;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static string Lower(JsonValueKind kind) => kind.ToString().ToLowerInvariant();

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "a nested object",
        JsonValueKind.Array => "a list",
        _ => Lower(value.ValueKind),
    };

    /// <summary>Removes the temp file a write killed half-way leaves behind; the file itself is whole.</summary>
    public static void RemoveLeftoverTemp(string path)
    {
        string temp = path + ".tmp";
        try
        {
            if (!File.Exists(temp)) return;
            File.Delete(temp);
            EngineLog.Warning($"Preferences: removed {temp}, left over from a write that did not finish.");
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Preferences: could not remove {temp}: {e.Message}");
        }
    }

    /// <summary>Writes all values; the previous file becomes "<paramref name="path"/>.bak". Throws on failure.</summary>
    /// <param name="keepBackup">True: the file on disk is replaced without becoming the backup (it held damage).</param>
    public static void Write(string path, IReadOnlyDictionary<string, PrefValue> values, bool keepBackup = false)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values)
                    {
                        if (value.kind == PrefKind.Int) writer.WriteNumber(key, value.number);
                        else writer.WriteString(key, value.text);
                    }
                    writer.WriteEndObject();
                }
                // on the disk before the rename, or a power cut could leave an empty file behind
                stream.Flush(true);
            }

            if (File.Exists(path) && !keepBackup) File.Replace(temp, path, path + ".bak");
            else File.Move(temp, path, overwrite: true);
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch { }
        }
    }

    /// <summary>Moves a broken file aside as "&lt;name&gt;.corrupt-yyyyMMdd-HHmmss"; returns the new name, or null.</summary>
    public static string? KeepAside(string path)
    {
        string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        // two broken files in one second must not overwrite each other
        for (int i = 1; File.Exists(target); i++) target = $"{path}.corrupt-{stamp}-{i}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Preferences: could not move the broken file {path} aside: {e.Message}");
            return null;
        }
    }
}
