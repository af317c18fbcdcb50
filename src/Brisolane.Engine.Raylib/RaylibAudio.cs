using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Plays <c>assets/sounds/NAME.wav</c> through raylib. The sound device opens at the first sound
/// and closes again after a quiet spell, so a still table costs no CPU for mixing silence. Without
/// a device (no sound card, CI) it says so once and stays silent; a missing file is said once per name.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    /// <summary>Seconds without a sound after which the device is closed.</summary>
    public const double QUIET_SECONDS = 30;

    private readonly Dictionary<string, Sound?> _sounds = new();
    private readonly Func<double> _now;
    private bool _open, _failed;
    private double _lastPlayed;

    /// <param name="now">seconds on a steady clock (the window's)</param>
    public RaylibAudio(Func<double> now) => _now = now;

    public bool isReady => !_failed;

    public void Play(string clipName, float volume)
    {
        if (_failed || string.IsNullOrEmpty(clipName) || !Open()) return;
        _lastPlayed = _now();
        if (!_sounds.TryGetValue(clipName, out var sound))
        {
            sound = Load(clipName);
            _sounds[clipName] = sound;
        }
        if (sound is not { } s) return;
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(s);
    }

    /// <summary>Seconds until the device should be closed, or null when it is not open.</summary>
    public double? secondsToRelease => _open ? Math.Max(0, _lastPlayed + QUIET_SECONDS - _now()) : null;

    /// <summary>Closes the device once it has been quiet long enough and nothing plays.</summary>
    public void Tick()
    {
        if (!_open || _now() - _lastPlayed < QUIET_SECONDS) return;
        foreach (var s in _sounds.Values)
            if (s is { } playing && RL.IsSoundPlaying(playing))
            {
                _lastPlayed = _now();
                return;
            }
        Close();
    }

    public void Close()
    {
        if (!_open) return;
        foreach (var s in _sounds.Values)
            if (s is { } loaded) RL.UnloadSound(loaded);
        // sounds belong to the device: they are loaded again when it reopens (missing files stay missing)
        foreach (var name in _sounds.Where(p => p.Value != null).Select(p => p.Key).ToList()) _sounds.Remove(name);
        RL.CloseAudioDevice();
        _open = false;
    }

    private bool Open()
    {
        if (_open) return true;
        AlsaQuiet.Apply();
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            _failed = true;
            EngineLog.Write("No sound device; the game stays silent");
            return false;
        }
        _open = true;
        return true;
    }

    private static Sound? Load(string name)
    {
        string? path = Resources.FullPath($"sounds/{name}.wav");
        if (path == null || !File.Exists(path))
        {
            EngineLog.Warning($"Sound '{name}' not found ({path ?? name}); it stays silent");
            return null;
        }
        var sound = RL.LoadSound(path);
        if (!RL.IsSoundValid(sound))
        {
            EngineLog.Warning($"Sound '{name}' could not be read; it stays silent");
            return null;
        }
        return sound;
    }
}
