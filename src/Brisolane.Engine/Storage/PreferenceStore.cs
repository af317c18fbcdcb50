namespace Brisolane.Engine;

/// <summary>
/// Text and integer values by key, kept in one JSON file. Changes are written at most
/// <see cref="FlushDelay"/> seconds (real time) after the first unsaved change, on <see cref="Save"/>
/// and on quit. A broken file is kept aside, never overwritten; writing failures are logged and the
/// values stay in memory.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Seconds between the first unsaved change and the write.</summary>
    public const float FlushDelay = 1f;

    /// <summary>Seconds to wait after a failed write before trying again (a full disk must not flood the log).</summary>
    public const float RetryDelay = 10f;

    private readonly Dictionary<string, PrefValue> _values = new();
    private bool _dirty;
    private bool _keepBackup;
    private float _flushAt;

    /// <summary>The file, or null for a store that lives in memory only (before the data folder is known, tests).</summary>
    public readonly string? filePath;

    /// <summary>A store kept in memory only.</summary>
    public PreferenceStore() { }

    /// <summary>Opens the file; a missing file starts empty, a broken one is kept aside (then the ".bak" copy is tried).</summary>
    public PreferenceStore(string filePath)
    {
        this.filePath = filePath;
        PrefsFile.RemoveLeftoverTemp(filePath);
        Load(filePath);
    }

    public bool hasUnsavedChanges => _dirty;

    public int Count => _values.Count;

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    /// <summary>The text under <paramref name="key"/>; the default when missing or when the key holds a number.</summary>
    public string GetString(string key, string defaultValue = "") =>
        key != null && _values.TryGetValue(key, out var v) && v.kind == PrefKind.Text ? v.text : defaultValue;

    /// <summary>The number under <paramref name="key"/>; the default when missing or when the key holds text.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        key != null && _values.TryGetValue(key, out var v) && v.kind == PrefKind.Int ? v.number : defaultValue;

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        MarkDirty();
    }

    /// <summary>Writes now if anything changed. Never throws; a failure is logged and retried later.</summary>
    public void Save()
    {
        if (!_dirty) return;
        if (filePath == null)
        {
            _dirty = false;
            return;
        }
        try
        {
            PrefsFile.Write(filePath, _values, _keepBackup);
            _dirty = false;
            _keepBackup = false;
        }
        catch (Exception e)
        {
            _flushAt = Time.realtimeSinceStartup + RetryDelay;
            EngineLog.Warning($"Preferences could not be written to {filePath} ({e.GetType().Name}: {e.Message}); they stay in memory and are tried again in {RetryDelay:0} s.");
        }
    }

    /// <summary>
    /// The file on disk holds a value found damaged: the next write replaces it without making it the
    /// backup, so the last good copy stays until a good file takes its place.
    /// </summary>
    public void KeepBackup() => _keepBackup = true;

    /// <summary>The text under <paramref name="key"/> in the backup file as it is on disk; null when there is none.</summary>
    public string? GetBackupString(string key)
    {
        if (filePath == null || key == null) return null;
        if (PrefsFile.TryRead(filePath + ".bak", out var values, out _, out _) != PrefsFile.ReadResult.Read) return null;
        return values.TryGetValue(key, out var v) && v.kind == PrefKind.Text ? v.text : null;
    }

    /// <summary>Called every frame: writes once the delay after the first unsaved change has passed.</summary>
    public void Tick()
    {
        if (_dirty && Time.realtimeSinceStartup >= _flushAt) Save();
    }

    /// <summary>Real seconds until the pending write, or null when everything is on disk.</summary>
    public float? SecondsToNextFlush() => _dirty ? MathF.Max(0f, _flushAt - Time.realtimeSinceStartup) : null;

    private void Set(string key, PrefValue value)
    {
        if (key == null)
        {
            EngineLog.Warning("Preferences: a value without a key was not stored.");
            return;
        }
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // the first change starts the delay; later ones must not push the write away for ever
        if (_dirty) return;
        _dirty = true;
        _flushAt = Time.realtimeSinceStartup + FlushDelay;
    }

    private void Load(string path)
    {
        var result = PrefsFile.TryRead(path, out var values, out string problem, out var notes);
        switch (result)
        {
            case PrefsFile.ReadResult.Read:
                Fill(values);
                LogNotes(path, notes);
                return;
            case PrefsFile.ReadResult.Missing:
                // a fresh install has neither file; a lost main file still has its backup
                if (!File.Exists(path + ".bak")) return;
                EngineLog.Warning($"Preferences: {path} is missing; trying the backup.");
                break;
            case PrefsFile.ReadResult.Unreadable:
            case PrefsFile.ReadResult.Corrupt:
                // moved aside either way: left in place, the next write would rotate it over the good backup
                string? aside = PrefsFile.KeepAside(path);
                string what = result == PrefsFile.ReadResult.Corrupt ? "is broken" : "could not be read";
                EngineLog.Warning($"Preferences: {path} {what} ({problem}); kept as {aside ?? "(could not move it)"}; trying the backup.");
                break;
        }

        string backup = path + ".bak";
        var fromBackup = PrefsFile.TryRead(backup, out values, out problem, out notes);
        if (fromBackup == PrefsFile.ReadResult.Read)
        {
            Fill(values);
            LogNotes(backup, notes);
            EngineLog.Warning($"Preferences: restored {values.Count} values from {backup}.");
            // the restored values go to the main file soon, so the next start reads them directly
            MarkDirty();
            return;
        }
        if (fromBackup == PrefsFile.ReadResult.Corrupt)
        {
            string? aside = PrefsFile.KeepAside(backup);
            EngineLog.Warning($"Preferences: the backup {backup} is broken too ({problem}); kept as {aside ?? "(could not move it)"}.");
        }
        EngineLog.Warning("Preferences: starting empty.");
    }

    private static void LogNotes(string path, List<string> notes)
    {
        foreach (string note in notes) EngineLog.Warning($"Preferences: in {path}, {note}.");
    }

    private void Fill(Dictionary<string, PrefValue> values)
    {
        foreach (var (key, value) in values) _values[key] = value;
    }
}
