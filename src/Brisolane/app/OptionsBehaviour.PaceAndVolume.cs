using System.Globalization;

namespace Brisolane;

/// <summary>The animation speed and sound volume buttons: like scoring, each press takes the next value at once.</summary>
public sealed partial class OptionsBehaviour
{
    public void ButtonAnimationSpeed()
    {
        options.animationSpeed = Options.NextAnimationSpeed(options.animationSpeed);
        SetSpeedAndVolumeTexts();
    }

    /// <summary>The next step, and a click at the new loudness so the player hears it.</summary>
    public void ButtonSoundVolume()
    {
        options.soundVolume = Options.NextSoundVolume(options.soundVolume);
        SetSpeedAndVolumeTexts();
        ClickedCheckbox();
    }

    public void SetSpeedAndVolumeTexts()
    {
        LabelButtonAnimationSpeed.text = options.animationSpeed switch
        {
            AnimationSpeed.Fast => Text("OPTION ANIMATION FAST"),
            AnimationSpeed.Off => Text("OPTION ANIMATION OFF"),
            _ => Text("OPTION ANIMATION NORMAL"),
        };
        FitButtonLabel(ButtonAnimationSpeedControl, LabelButtonAnimationSpeed);
        LabelButtonSoundVolume.text = Text("OPTION SOUND VOLUME LEVEL").Replace("#", options.soundVolume.ToString(CultureInfo.InvariantCulture));
        FitButtonLabel(ButtonSoundVolumeControl, LabelButtonSoundVolume);
    }
}
