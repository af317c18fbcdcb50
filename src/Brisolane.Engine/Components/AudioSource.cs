namespace Brisolane.Engine;

/// <summary>Plays sound clips by name ("move", "flip"): files <c>assets/sounds/NAME.wav</c>.</summary>
public sealed class AudioSource : Component
{
    public string clip = "";
    public float volume = 1f;
    public bool mute;
    /// <summary>Kept for the sound bank's bookkeeping; the short clips of this game are never looped.</summary>
    public bool loop;

    /// <summary>Sounds are fire-and-forget: a source is never busy.</summary>
    public bool isPlaying => false;

    public void Play()
    {
        if (!string.IsNullOrEmpty(clip)) PlayOneShot(clip, 1f);
    }

    public void PlayOneShot(string clipName, float volumeScale = 1f)
    {
        if (mute || !isActiveAndEnabled) return;
        Audio.Play(clipName, volume * volumeScale);
    }
}
