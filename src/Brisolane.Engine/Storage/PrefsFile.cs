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

    public static ReadResult TryRead(string path, out Dictionary<string, PrefValue> values, out string problem)
    {
        values = new Dictionary<string, PrefValue>();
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
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {doc.RootElement.ValueKind}, not an object";
                return ReadResult.Corrupt;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                    values[member.Name] = PrefValue.Of(member.Value.GetString()!);
                else if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int n))
                    values[member.Name] = PrefValue.Of(n);
                else
                {
                    problem = $"'{member.Name}' is neither text nor a whole number";
                    return ReadResult.Corrupt;
                }
            }
            return ReadResult.Read;
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message;
            values.Clear();
            return ReadResult.Corrupt;
        }
    }

    /// <summary>Writes all values; the previous file becomes "<paramref name="path"/>.bak". Throws on failure.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, PrefValue> values)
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

            if (File.Exists(path)) File.Replace(temp, path, path + ".bak");
            else File.Move(temp, path);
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
