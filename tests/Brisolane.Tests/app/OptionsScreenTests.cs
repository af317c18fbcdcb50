/*
 * Drives the options screen of a table rig as a player would and checks what each control changes,
 * when it takes effect and what survives to the next launch. Most tests build a tall rig, open the
 * screen, tap nodes by name and read Globals.options, the panel state or the board. Plain switches
 * are stored when the screen is left, while left-handed play, pictures, language and full screen
 * act at once, so the place of the Close call in a test matters. Globals holds the state of the
 * latest rig, and a second rig on the same data folder stands for the next launch.
 */
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.app;

public class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// Used by the tests that build two rigs on one folder; the others pass no folder.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The tall window keeps the rows in reach of a tap without scrolling. The optional action sets
    /// options before the table starts.
    /// </summary>
    private TableRig Tall(Action<Options>? options = null, string? dataDir = null, PlatformType? platform = null) =>
        new(OptionsScreen.TALL_WIDTH, OptionsScreen.TALL_HEIGHT, options, dataDir, platform: platform);

    public static TheoryData<string, string> Switches => new()
    {
        // check box node, option it stands for
        { "ToggleTime", nameof(Options.showTimeMoves) },
        { "ToggleSound", nameof(Options.useSounds) },
        { "ToggleNotifications", nameof(Options.notifications) },
        { "ToggleDraw3", nameof(Options.useDraw3) },
        { "ToggleVegasCumulative", nameof(Options.vegasCumulative) },
        { "ToggleShowFinishAnimation", nameof(Options.showFinishAnimation) },
        { "ToggleShowScore", nameof(Options.showScore) },
    };

    /// <summary>
    /// Finds the option by name among the public fields and reads it from the current
    /// Globals.options at every call. A name that is no public field gives null and throws here.
    /// </summary>
    private static bool Read(string field) => (bool)typeof(Options).GetField(field)!.GetValue(Globals.options)!;

    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchShowsTheOptionAndStoresItsChangeOnClose(string toggle, string field)
    {
        var rig = Tall();
        // the reminders switch is there only where the platform can remind (a phone)
        if (toggle == "ToggleNotifications") TsLibrary.hasReminderService = true;
        // The defaults differ between switches, so the test compares with the starting value and
        // its opposite instead of a fixed true or false.
        bool before = Read(field);
        var o = OptionsScreen.Open(rig);
        // The node is looked up after opening, once the platform flag above has decided whether
        // the reminders row is there.
        var box = rig.FindNode(toggle)!.GetComponent<OptionsToggle>()!;
        Assert.Equal(before, box.isChecked);
        Assert.Equal(before ? OptionsToggle.SPRITE_ON : OptionsToggle.SPRITE_OFF, box.spriteSwitch!.spriteName);

        rig.TapNode(toggle);
        Assert.Equal(!before, box.isChecked);
        Assert.Equal(before, Read(field)); // only the box has changed so far
        OptionsScreen.Close(rig);
        // Close runs a single frame after its tap, so the panel is still sliding away here. The
        // option must be stored by then, not at the end of the slide.
        Assert.Equal(PANEL_STATE.HIDING, o.PanelState);
        Assert.Equal(!before, Read(field));
    }

    [Fact]
    public void DrawThreeAppliesToTheNextTapOnTheStock()
    {
        var rig = Tall();
        OptionsScreen.Open(rig);
        rig.TapNode("ToggleDraw3");
        OptionsScreen.Close(rig);
        int before = rig.stock.listCards.Count;
        rig.TapStock();
        rig.Settle();
        // The index counts down from the size of the stock: with 24 cards, one tap under draw
        // three leaves it at 21.
        Assert.Equal(before - 3, rig.stock.index);
    }

    [Fact]
    public void TimeAndMovesLabelsShowOnceTheScreenCloses()
    {
        var rig = Tall();
        var labels = rig.board.labels;
        // Both labels hang on one option that starts switched off, so their appearing later can be
        // put down to the switch.
        Assert.False(labels.time!.gameObject.activeSelf);
        OptionsScreen.Open(rig);
        rig.TapNode("ToggleTime");
        // The tap alone changes nothing on the table; closing the screen applies it.
        Assert.False(labels.time.gameObject.activeSelf);
        OptionsScreen.Close(rig);
        Assert.True(labels.time.gameObject.activeSelf);
        Assert.True(labels.moves!.gameObject.activeSelf);
    }

    [Fact]
    public void EveryCheckBoxClicksAndSoundsOffSilencesTheTable()
    {
        var rig = Tall();
        var admin = Globals.admin!;
        OptionsScreen.Open(rig);
        rig.TapNode("ToggleSound");
        // The tap that turns sounds off still clicks, because the option itself keeps its old
        // value until the screen closes.
        Assert.Contains(admin.soundBank, s => s.clip == admin.SoundStar);
        OptionsScreen.Close(rig);
        Assert.False(Globals.options.useSounds);
        // With sounds off, the call hands back null instead of a playing sound.
        Assert.Null(admin.PlaySoundClip(admin.SoundMove, false));
    }

    [Fact]
    public void RemindersOffCancelsThePendingOnesOnClose()
    {
        var rig = Tall();
        TsLibrary.hasReminderService = true;
        // Makes sure that reminders are pending from the launch; otherwise the empty list at the
        // end would prove nothing.
        Assert.NotEmpty(TsLibrary.lastScheduled);
        OptionsScreen.Open(rig);
        rig.TapNode("ToggleNotifications");
        // Switching the box off cancels nothing yet, so a player who turns it back on before
        // closing loses no reminder.
        Assert.NotEmpty(TsLibrary.lastScheduled);
        OptionsScreen.Close(rig);
        Assert.Empty(TsLibrary.lastScheduled);
    }

    [Theory]
    [InlineData(false)] // the desktop: nothing would remind the player
    [InlineData(true)]
    public void RemindersSwitchOnlyWhereThePlatformCanRemind(bool service)
    {
        var rig = Tall();
        // Set before the screen opens, since opening decides which rows are shown.
        TsLibrary.hasReminderService = service;
        var o = OptionsScreen.Open(rig);
        Assert.Equal(service, rig.FindNode("ToggleNotifications") != null);
        var rows = o.ShownRows();
        Assert.Equal(service, rows.Any(r => r.gameObject.name == "Row 05 Reminders"));
        // the rows around it close up
        var sounds = rows.Single(r => r.gameObject.name == "Row 04a SoundVolume");
        var next = rows[rows.IndexOf(sounds) + 1];
        Assert.Equal(service ? "Row 05 Reminders" : "Row 06 LeftHanded", next.gameObject.name);
        // Compares the bottom edge of one row with the top edge of the next. With heights of 100
        // and centres at -450 and -550, both edges lie at -500, so a left-out row leaves no gap.
        Assert.Equal(sounds.transform.localPosition.Y - sounds.height / 2, next.transform.localPosition.Y + next.height / 2, 3);

        // closing keeps the option as it was stored
        bool stored = Globals.options.notifications;
        // Without the row there is no box the player could have changed, so closing must not write
        // a box state over the stored option.
        OptionsScreen.Close(rig);
        Assert.Equal(stored, Globals.options.notifications);
    }

    [Fact]
    public void LeftHandedMirrorsTheTableAtOnceAndClosesTheScreen()
    {
        var rig = Tall();
        float deckX = rig.board.stock.transformDeck.localPosition.X;
        // A deck at x = 0 would mirror onto itself, and the check for the opposite sign would pass
        // without any change.
        Assert.True(deckX > 0);
        var o = OptionsScreen.Open(rig);
        // Unlike the plain switches, this one needs no tap on the close button: it stores the
        // option, mirrors the table and starts hiding the screen itself.
        rig.TapNode("ToggleLeftHanded");
        Assert.True(Globals.options.useLeftHanded);
        Assert.Equal(PANEL_STATE.HIDING, o.PanelState);
        Assert.Equal(-deckX, rig.board.stock.transformDeck.localPosition.X, 3);
        // the stock's cards were laid out again at the mirrored deck point
        var deck = rig.stock.DeckLocalPosition();
        // Moving the deck point alone would leave the cards where they were, so their own
        // positions are checked too.
        Assert.All(rig.stock.listCards, c => Assert.Equal(deck.X, c.transform.localPosition.X, 3));
    }

    [Fact]
    public void ScoringCyclesNoneStandardVegasAndCountsFromTheNextDeal()
    {
        var rig = Tall();
        var o = OptionsScreen.Open(rig);
        var labels = new List<string>();
        // The start is None, so three presses go once round the ring and end on None again.
        for (int i = 0; i < 3; i++)
        {
            rig.TapNode("ButtonScoring");
            labels.Add(o.LabelButtonScoring.text);
        }
        Assert.Equal(new[] { "Standard", "Vegas", "None" }, labels);
        Assert.Equal(Globals.SCORING_NONE, Globals.options.scoring);

        // Two more presses go from None past Standard to Vegas, the mode the rest of the test
        // needs.
        rig.TapNode("ButtonScoring");
        rig.TapNode("ButtonScoring");
        OptionsScreen.Close(rig);
        Assert.Equal(Globals.SCORING_VEGAS, Globals.options.scoring);
        Assert.True(rig.board.labels.score!.gameObject.activeSelf);
        Assert.Equal(Globals.SCORING_NONE, rig.board.currentScoring); // the running game keeps its mode
        rig.board.StartRandomGame(0, 0);
        rig.WaitForDeal();
        // A Vegas deal starts with a stake of 52, so a new game with no total carried over shows
        // -$52.
        Assert.Equal("Score: -$52", rig.board.labels.scoreText);
    }

    /// <summary>
    /// The modes form the ring 0, 1, 2 and back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(7, 7)] // a value of no mode stays as it is
    public void ScoringOrder(int scoring, int next) => Assert.Equal(next, OptionsBehaviour.NextScoring(scoring));

    [Fact]
    public void ChosenCardBackIsDrawnOnEveryCardAndClosesTheScreen()
    {
        var rig = Tall();
        var o = OptionsScreen.Open(rig);
        // Set 00 is the one in use at the start, so choosing 03 is a real change.
        Assert.True(rig.FindNode("CardBack 00")!.GetComponent<CardBackSetItem>()!.isSelected);
        rig.TapNode("CardBack 03");
        Assert.Equal(3, Globals.options.cardBackSet);
        // The tap on the picture closes the screen; the test never taps the close button.
        Assert.Equal(PANEL_STATE.HIDING, o.PanelState);
        Assert.All(rig.board.listAllCards, c => Assert.Equal("cardback-03", c.spriteBack.spriteName));

        // Opened again to see that the screen marks the stored set and has taken the mark off the
        // old one.
        OptionsScreen.Open(rig);
        Assert.Same(o.CurrentCardBackSetItem, rig.FindNode("CardBack 03")!.GetComponent<CardBackSetItem>());
        Assert.True(o.CurrentCardBackSetItem!.isSelected);
        Assert.False(rig.FindNode("CardBack 00")!.GetComponent<CardBackSetItem>()!.isSelected);
    }

    /// <summary>
    /// These entries are the pictures in use on a fresh start. If a default changes, its entry here
    /// has to change with it, or the test would choose a new picture.
    /// </summary>
    [Theory]
    [InlineData("CardBack 00")]
    [InlineData("CardFront 0")]
    [InlineData("Background ScBackground-01")]
    public void ChoosingTheChosenPictureClosesTheScreenAndChangesNothing(string entry)
    {
        var rig = Tall();
        var o = OptionsScreen.Open(rig);
        // A snapshot of the three choices, compared as one tuple after the tap, so a tap on one
        // list that altered another would show up too.
        var (back, front, background) = (Globals.options.cardBackSet, Globals.options.cardFrontSet, Globals.options.background);
        rig.TapNode(entry);
        Assert.Equal(PANEL_STATE.HIDING, o.PanelState);
        Assert.Equal((back, front, background), (Globals.options.cardBackSet, Globals.options.cardFrontSet, Globals.options.background));
        Assert.Equal(background, Globals.admin!.background!.spriteName);
    }

    [Fact]
    public void LanguageAsksOnceThenRelabelsTheWholeScene()
    {
        var rig = Tall();
        var o = OptionsScreen.Open(rig);
        var title = rig.FindNode("OptionsTitle")!.GetComponent<TextLabel>()!;
        Assert.Equal("Options", title.text);

        rig.TapNode("ButtonLanguage");
        Assert.Equal(Globals.textManager.GetText("CHANGE LANGUAGE"), OptionsScreen.Box().message);
        // Cancelling leaves the language alone and does not count as an answer, so the next press
        // asks again.
        Globals.admin!.messageBox.ButtonCancel();
        Assert.Equal(GAME_LANGUAGE_TYPE.LANGUAGE_ENGLISH, Globals.gameLanguage);

        rig.TapNode("ButtonLanguage");
        // The confirmed press moves on to Finnish. From here on the question is settled and
        // presses change the language directly.
        Globals.admin.messageBox.ButtonConfirm();
        Assert.Equal("finnish", Globals.options.language);
        rig.TapNode("ButtonLanguage"); // french, without asking
        Assert.Null(Globals.admin.messageBox.CurrentItem);
        rig.TapNode("ButtonLanguage");
        rig.Run(0.3f); // the re-layout after the change

        Assert.Equal(GAME_LANGUAGE_TYPE.LANGUAGE_GERMAN, Globals.gameLanguage);
        Assert.Equal("german", Globals.options.language);
        // The title was fetched before the change, so this shows the existing label getting new
        // text rather than a new label being made.
        Assert.Equal("Optionen", title.text);
        Assert.Equal("Deutsch", o.LabelButtonLanguage.text);
        Assert.Equal("flag-german", o.SpriteFlag.spriteName);
        Assert.Equal("Keine", o.LabelButtonScoring.text);
        // The moves label belongs to the table behind the screen, which shows that the relabelling
        // reaches beyond the options.
        Assert.StartsWith("Züge: ", rig.board.labels.movesText);
    }

    [Fact]
    public void TwelvePressesGoThroughEveryLanguageAndBack()
    {
        var rig = Tall();
        var o = OptionsScreen.Open(rig);
        // Skips the question, so that all twelve presses change the language.
        o.askedChangeLanguage = true;
        var seen = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            rig.TapNode("ButtonLanguage");
            seen.Add(Globals.options.language);
        }
        // The cycle starts from English, which therefore comes last. The order is part of the
        // check.
        Assert.Equal(new[] { "finnish", "french", "german", "italian", "norwegian", "brazil_portuguese", "russian",
            "american_spanish", "swedish", "danish", "dutch", "english" }, seen);
        Assert.Null(Globals.admin!.messageBox.CurrentItem);
        // A value that is no known language leads back to English.
        Assert.Equal(GAME_LANGUAGE_TYPE.LANGUAGE_ENGLISH, OptionsBehaviour.NextLanguage((GAME_LANGUAGE_TYPE)99));
    }

    [Fact]
    public void ClosingSavesTheChangesForTheNextLaunch()
    {
        var rig = Tall(dataDir: _data.path);
        OptionsScreen.Open(rig);
        rig.TapNode("ToggleDraw3");
        rig.TapNode("ToggleTime");
        rig.TapNode("ToggleShowFinishAnimation");
        rig.TapNode("ButtonScoring");
        OptionsScreen.Close(rig);
        // Nothing here quits the game, so the file has to be written by the running store; the
        // next rig would otherwise read the old options.
        rig.Run(1.2f); // the store writes its file within a second of a change

        var next = Tall(dataDir: _data.path);
        var o = Globals.options;
        // The four values differ from their defaults, so a launch that failed to read the file
        // would be noticed.
        Assert.True(o.useDraw3);
        Assert.True(o.showTimeMoves);
        Assert.False(o.showFinishAnimation);
        Assert.Equal(Globals.SCORING_STANDARD, o.scoring);
        Assert.True(next.board.labels.time!.gameObject.activeSelf);
    }

    [Fact]
    public void VegasResetAsksAndOnYesClearsAndSavesTheTotal()
    {
        var rig = Tall(o =>
        {
            o.scoring = Globals.SCORING_VEGAS;
            o.vegasCumulative = true;
            o.vegasScore = 100;
        }, _data.path);
        // The running deal's stake comes off the carried total: 100 - 52 = 48.
        Assert.Equal("Score: $48", rig.board.labels.scoreText);
        OptionsScreen.Open(rig);

        rig.TapNode("ButtonResetVegas");
        Assert.Equal(Globals.textManager.GetText("RESET VEGAS MESSAGE"), OptionsScreen.Box().message);
        Assert.Equal(("Yes", "No"), (OptionsScreen.Box().buttonOkConfirm, OptionsScreen.Box().buttonCancel));
        Globals.admin!.messageBox.ButtonCancel();
        // Answering No keeps the total, so the next press has something left to clear.
        Assert.Equal(100, Globals.options.vegasScore);

        rig.TapNode("ButtonResetVegas");
        Globals.admin.messageBox.ButtonConfirm();
        Assert.Equal(0, Globals.options.vegasScore);
        // Only the carried total is cleared. The stake of the running deal still counts, so the
        // label goes to 0 - 52 = -52 at once.
        Assert.Equal("Score: -$52", rig.board.labels.scoreText);
        Assert.True(OptionsScreen.Of(rig).IsShowing);
        rig.Run(1.2f);

        // Built without an options action, which would set the total to 100 again. The rig itself
        // is not needed, only the options it loads.
        _ = Tall(dataDir: _data.path);
        Assert.Equal(0, Globals.options.vegasScore);
    }

    [Fact]
    public void DownloadableBackgroundWithoutNetworkSaysSoAndKeepsTheTable()
    {
        var rig = Tall();
        var o = OptionsScreen.Open(rig);
        var row = rig.FindNode("Background ScBackground-01")!.transform.parent!;
        // Adds a second entry by hand beside the one in the row, with just the name and the owning
        // screen that Select works with.
        var item = new GameObject("Background ScBackground-02", row).AddComponent<BackgroundItem>();
        item.Background = "ScBackground-02";
        item.uiItem = o;
        // Forces the offline answer, so the result does not depend on the machine's own network.
        Application.reachabilityOverride = NetworkReachability.NotReachable;

        // Called directly rather than through a tap, so the new entry needs no place in the
        // layout.
        item.Select();
        Assert.True(item.IsDownloadable);
        Assert.Equal(Globals.textManager.GetText("background no internet"), OptionsScreen.Box().message);
        Assert.Equal(MSGBOX_TYPE.OK, OptionsScreen.Box().msgBoxType);
        // The refused choice must reach neither the stored option nor the picture behind the
        // table.
        Assert.Equal(Globals.OPTION_DEFAULT_BACKGROUND, Globals.options.background);
        Assert.Equal(Globals.OPTION_DEFAULT_BACKGROUND, Globals.admin!.background!.spriteName);
        Assert.True(o.IsShowing);
    }

    [Theory]
    [InlineData(PlatformType.PC, true)]
    [InlineData(PlatformType.MacAppStore, true)]
    [InlineData(PlatformType.GooglePlay, false)]
    [InlineData(PlatformType.Web, false)]
    public void FullScreenRowOnlyOnTheDesktop(PlatformType platform, bool hasRow)
    {
        var rig = Tall(platform: platform);
        // Set before opening, because the box takes its state from the window when the screen is
        // shown.
        rig.backend.fullScreen = true;
        var o = OptionsScreen.Open(rig);
        Assert.Equal(hasRow, rig.FindNode("ToggleFullscreen") != null);
        if (!hasRow) return;
        Assert.True(o.ToggleFullscreen!.isChecked); // the window's own state, not a stored option
        // The change reaches the window with the tap itself, before the screen closes.
        rig.TapNode("ToggleFullscreen");
        Assert.False(rig.backend.fullScreen);
        rig.TapNode("ToggleFullscreen");
        Assert.True(rig.backend.fullScreen);
    }

    [Fact]
    public void HelpTakesTheScreensPlaceAndItsBackButtonReturns()
    {
        var rig = Tall();
        var o = OptionsScreen.Open(rig);
        // the account and credits screens are both part of the game: their buttons are there
        Assert.NotNull(rig.FindNode("OptionsButtonAccount"));
        Assert.NotNull(rig.FindNode("OptionsButtonCredits"));
        // Changed just before leaving for help, to see whether going to another panel stores it as
        // closing does.
        rig.TapNode("ToggleDraw3");

        rig.TapNode("OptionsButtonHelp");
        Assert.Same(Globals.admin!.helpScreen, Globals.admin.currentMainPanel);
        // Help takes over the main panel slot, so the options screen is hidden without its close
        // button being used.
        Assert.False(o.IsShowing);
        Assert.True(Globals.options.useDraw3); // leaving the screen stores its switches
        rig.TapNode("ButtonBackHelp");
        Assert.Same(o, Globals.admin.currentMainPanel);
        // Coming back shows the stored value, not the state the box had when the screen was first
        // opened.
        Assert.True(o.ToggleDraw3.isChecked);
    }

    [Fact]
    public void TapBesideTheWindowClosesItAndATapOnItDoesNot()
    {
        // A wide window leaves dimmed table beside the options window, which the last tap needs.
        var rig = new TableRig(1100, 720);
        var o = OptionsScreen.Open(rig);
        var ext = rig.engine.camera.screenExtents;
        rig.TapNode("OptionsTitle");
        Assert.True(o.IsShowing);
        // the game menu's strip at the left edge is no part of the screen
        Assert.NotSame(o.dim.gameObject, PointerRouter.Raycast(new Vector2(-ext.X / 2 + 20, 0)));
        // Ten units in from the right edge, which is beside the window and on the dimmed area.
        rig.Tap(new Vector2(ext.X / 2 - 10, 0));
        Assert.False(o.IsShowing);
    }

    [Fact]
    public void SmallWindowScrollsTheListToItsLastRow()
    {
        var rig = new TableRig(480, 400);
        var o = OptionsScreen.Open(rig);
        Assert.True(o.scrollBar.gameObject.activeSelf);
        var privacy = rig.FindNode("OptionsButtonPrivacy")!;
        // the last row starts out below the window's bottom edge, out of reach
        var p = privacy.transform.position;
        // Pixels count down from the top, so a value above the window's height of 400 lies below
        // its bottom edge.
        Assert.True(rig.PixelOf(new Vector2(p.X, p.Y)).Y > 400);

        var list = o.transformList.position;
        // Pulls the list up by 3100 units, far more than it can scroll, so it must stop at its
        // end.
        rig.Drag(new Vector2(list.X, list.Y - 100), new Vector2(list.X, list.Y + 3000));
        // Gives the list time to come to rest; the next check wants exactly 1, the end of the
        // range.
        rig.Run(1f);
        Assert.Equal(1f, o.scrollArea.value);
        // The button can be hit only now that the scroll has brought it into the window.
        rig.Tap(privacy);
        Assert.Equal(new[] { Globals.URL_PRIVACY }, rig.backend.openedUrls);
        Assert.Equal(PANEL_STATE.SHOWING, o.PanelState);
    }

    [Fact]
    public void TheLanguageButtonShowsTheFlagOfTheLanguageShown()
    {
        // The rig is given a language to show while the stored option stays English, so the two
        // differ and the flag has to follow the shown one.
        var rig = new TableRig(language: "russian");
        var options = OptionsScreen.Open(rig);
        Assert.Equal("flag-russian", options.SpriteFlag.spriteName);
        Assert.Equal("english", Globals.options.language);
    }
}
