namespace Brisolane;

/// <summary>The animation speed and the sound volume, read by the table and the sound bank.</summary>
public sealed partial class Options
{
    public const int SOUND_VOLUME_FULL = 100;
    /// <summary>The volume steps of the options screen, in percent; the lowest is the least a stored value may be.</summary>
    public static readonly int[] SOUND_VOLUME_STEPS = { 25, 50, 75, SOUND_VOLUME_FULL };

    /// <summary>
    /// How long a card animation lasts at the chosen speed: the one place a flight, a wait between
    /// flights or a turn-over gets its length, so every one of them follows the setting alike.
    /// </summary>
    public float AnimationTime(float seconds) => animationSpeed switch
    {
        AnimationSpeed.Fast => seconds * 0.5f,
        AnimationSpeed.Off => 0f,
        _ => seconds,
    };

    /// <summary>The loudness of every sound, a share of the game's own sound volume.</summary>
    public float SoundVolumeFactor => Math.Clamp(soundVolume, 0, SOUND_VOLUME_FULL) / (float)SOUND_VOLUME_FULL;

    /// <summary>The score stands on the table while playing only when the game is scored and the player wants to see it.</summary>
    public bool ShowsScoreLabel => scoring != Globals.SCORING_NONE && showScore;

    /// <summary>Normal → fast → off → normal; a value the game does not know goes back to normal.</summary>
    public static AnimationSpeed NextAnimationSpeed(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.Normal => AnimationSpeed.Fast,
        AnimationSpeed.Fast => AnimationSpeed.Off,
        _ => AnimationSpeed.Normal,
    };

    /// <summary>The next volume step above <paramref name="percent"/>; after the loudest comes the softest.</summary>
    public static int NextSoundVolume(int percent)
    {
        foreach (int step in SOUND_VOLUME_STEPS)
            if (step > percent) return step;
        return SOUND_VOLUME_STEPS[0];
    }
}
