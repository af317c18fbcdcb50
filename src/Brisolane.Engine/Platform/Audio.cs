namespace Brisolane.Engine;

/// <summary>Where sounds go: the window's audio device, or nowhere (headless, no sound card).</summary>
public interface IAudioDevice
{
    bool isReady { get; }
    void Play(string clipName, float volume);
}

/// <summary>No sound at all; remembers what would have played, for tests.</summary>
public sealed class SilentAudio : IAudioDevice
{
    public readonly List<string> played = new();
    public bool isReady => false;
    public void Play(string clipName, float volume) => played.Add(clipName);
}

public static class Audio
{
    public static IAudioDevice device { get; set; } = new SilentAudio();

    /// <summary>Master switch (the sound option).</summary>
    public static bool enabled = true;

    public static void Play(string clipName, float volume = 1f)
    {
        if (!enabled || volume <= 0) return;
        Safe.Run(() => device.Play(clipName, volume));
    }
}
