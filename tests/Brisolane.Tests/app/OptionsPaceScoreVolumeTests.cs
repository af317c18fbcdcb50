/*
 * Plays the animation speed, score and sound volume rows through a tall options screen, where the
 * rows can be tapped without scrolling. Tests tap a row by node name, then compare its label, the
 * stored option and the effect on the table or on the sounds played. Switches such as the score
 * and sound ones take effect as the screen closes, so those tests close it before looking at the
 * result. Two small theories check the step functions behind the buttons on their own. Launches
 * are imitated by building a second rig on the same data folder.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>The animation speed, score and volume rows of the options screen, played through the real screen.</summary>
public class OptionsPaceScoreVolumeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly TempFolder _data = new();

    /// <summary>
    /// The audio device is static and would outlive the test: without this, a later test would go
    /// on playing into an old Speakers list.
    /// </summary>
    public void Dispose()
    {
        Audio.device = new SilentAudio();
        _data.Dispose();
    }

    private TableRig Tall(Action<Options>? options = null, string? dataDir = null) =>
        new(OptionsScreen.TALL_WIDTH, OptionsScreen.TALL_HEIGHT, options, dataDir);

    /// <summary>A sound card that hears every clip and its loudness.</summary>
    private sealed class Speakers : IAudioDevice
    {
        /// <summary>
        /// Kept in playing order, so the last entry is the latest sound.
        /// </summary>
        public readonly List<(string clip, float volume)> heard = new();
        public bool isReady => true;
        public void Play(string clipName, float volume) => heard.Add((clipName, volume));
    }

    [Fact]
    public void AnimationSpeedCyclesNormalFastOffAndLastsToTheNextLaunch()
    {
        var rig = Tall(dataDir: _data.path);
        var o = OptionsScreen.Open(rig);
        // Both lists begin with the state before any press, which is why three presses give four
        // entries.
        var labels = new List<string> { o.LabelButtonAnimationSpeed.text };
        var speeds = new List<AnimationSpeed> { Globals.options.animationSpeed };
        for (int i = 0; i < 3; i++)
        {
            rig.TapNode("ButtonAnimationSpeed");
            labels.Add(o.LabelButtonAnimationSpeed.text);
            speeds.Add(Globals.options.animationSpeed);
        }
        Assert.Equal(new[] { "Normal", "Fast", "Off", "Normal" }, labels);
        Assert.Equal(new[] { AnimationSpeed.Normal, AnimationSpeed.Fast, AnimationSpeed.Off, AnimationSpeed.Normal }, speeds);

        // One more press leaves Fast stored. Normal is also the starting value, so it could not
        // show whether anything had been saved.
        rig.TapNode("ButtonAnimationSpeed");
        OptionsScreen.Close(rig);
        rig.Quit();
        var next = Tall(dataDir: _data.path);
        Assert.Equal(AnimationSpeed.Fast, Globals.options.animationSpeed);
        Assert.Equal("Fast", OptionsScreen.Open(next).LabelButtonAnimationSpeed.text);
    }

    /// <summary>
    /// The three speeds form a ring, and a number outside it, such as 7, falls back to Normal.
    /// </summary>
    [Theory]
    [InlineData(AnimationSpeed.Normal, AnimationSpeed.Fast)]
    [InlineData(AnimationSpeed.Fast, AnimationSpeed.Off)]
    [InlineData(AnimationSpeed.Off, AnimationSpeed.Normal)]
    [InlineData((AnimationSpeed)7, AnimationSpeed.Normal)]
    public void AnimationSpeedOrder(AnimationSpeed speed, AnimationSpeed next) => Assert.Equal(next, Options.NextAnimationSpeed(speed));

    /// <summary>
    /// After 100 the level wraps to 25 and not to zero; silence is left to the sound switch.
    /// </summary>
    [Theory]
    [InlineData(100, 25)]
    [InlineData(25, 50)]
    [InlineData(50, 75)]
    [InlineData(75, 100)]
    [InlineData(60, 75)] // a level between the steps goes to the next one up
    public void VolumeSteps(int volume, int next) => Assert.Equal(next, Options.NextSoundVolume(volume));

    [Fact]
    public void HiddenScoreLeavesTheTableButNotTheFinishedWindow()
    {
        // Scoring has to be on here, because without it the label is hidden whatever the switch
        // says.
        var rig = Tall(o => o.scoring = Globals.SCORING_STANDARD);
        var score = rig.board.labels.score!;
        Assert.True(score.gameObject.activeSelf);

        OptionsScreen.Open(rig);
        rig.TapNode("ToggleShowScore");
        Assert.True(score.gameObject.activeSelf); // the switch applies as the screen closes
        OptionsScreen.Close(rig);
        Assert.False(Globals.options.showScore);
        Assert.False(score.gameObject.activeSelf);
        // A new deal sets up the table again and must not bring the hidden label back.
        rig.board.StartDeal(WinningTable.Deal, "test");
        rig.WaitForDeal();
        Assert.False(score.gameObject.activeSelf);

        // a won game still tells its score
        rig.Steps(WinningTable.ToAllFaceUp);
        Globals.admin!.ButtonAutoComplete();
        // Runs until the log reports the win. The cap of 3000 frames makes a game that never
        // finishes fail the checks below instead of hanging.
        for (int i = 0; i < 3000 && !rig.log.Any(l => l.Contains("Finished Game!")); i++) rig.Frame();
        rig.Run(2f);
        Assert.Contains(rig.ShownTexts(), t => t.Contains(rig.board.numScore.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Guards the check above: a score of 0 would be found in almost any text with a zero in
        // it.
        Assert.True(rig.board.numScore > 0);

        OptionsScreen.Open(rig);
        rig.TapNode("ToggleShowScore");
        OptionsScreen.Close(rig);
        Assert.True(score.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutScoringTheScoreStaysHiddenWhateverTheSwitch()
    {
        var rig = Tall(o => { o.scoring = Globals.SCORING_NONE; o.showScore = true; });
        Assert.False(rig.board.labels.score!.gameObject.activeSelf);
    }

    [Fact]
    public void TheVolumeReachesEverySoundOnlyWhileSoundsAreOn()
    {
        var speakers = new Speakers();
        var rig = Tall();
        // Put in after the rig is built and before the deal, so the deal's sound is among those
        // heard.
        Audio.device = speakers;
        rig.Deal(WinningTable.Deal);
        // Single also fails if the deal sound is played twice.
        float full = speakers.heard.Single(h => h.clip == Board.SOUND_DEAL).volume;
        Assert.Equal(Admin.SOUND_VOLUME, full, 4);

        var o = OptionsScreen.Open(rig);
        rig.TapNode("ButtonSoundVolume");
        // The level starts at 100, so the first press wraps to 25 and the second gives 50, a
        // factor of 0.5 for the sounds that follow.
        Assert.Equal(25, Globals.options.soundVolume);
        Assert.Equal("25%", o.LabelButtonSoundVolume.text);
        // the button lets the player hear the new level
        Assert.Equal(Admin.SOUND_VOLUME * 0.25f, speakers.heard[^1].volume, 4);
        rig.TapNode("ButtonSoundVolume");
        OptionsScreen.Close(rig);

        // Drops the sounds made at the earlier levels, which would break the check for one common
        // loudness.
        speakers.heard.Clear();
        rig.Tap(rig.Card("spades-01")); // a move and the card it uncovers: two sounds
        rig.Settle();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(speakers.heard);
        Assert.All(speakers.heard, h => Assert.Equal(Admin.SOUND_VOLUME * 0.5f, h.volume, 4));

        OptionsScreen.Open(rig);
        rig.TapNode("ToggleSound");
        OptionsScreen.Close(rig);
        speakers.heard.Clear();
        rig.Tap(rig.Card("spades-02"));
        rig.Settle();
        Assert.Empty(speakers.heard);
        Assert.Equal(50, Globals.options.soundVolume); // the switch leaves the level alone
    }
}
