namespace Brisolane.Engine;

/// <summary>Plays sound clips by name ("move", "flip"): files <c>assets/sounds/NAME.wav</c>.</summary>
public sealed class AudioSource : Component
{
    public string clip = "";
    public float volume = 1f;
    public bool mute;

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
