/*
 * Sets counters on the global GoalManager, opens the game's real GoalList and compares what it
 * displays with hand-worked strings. A value is found by its place number: Shown turns the place
 * into a line of the value column through Line and reads the label afresh. Goal rows are found by
 * node name through Row, and taps go through the rig's nodes. Counters are written before Open,
 * because showing the screen is what fills it. Each test has its own rig, and Dispose puts back
 * the culture and clears the game's global state.
 */
using System.Globalization;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.progress;

/// <summary>The statistics and goals screen on the real game screen: what it shows, its tabs and the reset.</summary>
public sealed class GoalListTests : IDisposable
{
    /// <summary>
    /// Kept because DrawModeValuesInTheirPlaces replaces the current culture. A German culture left
    /// behind would turn the decimal point into a comma for later code on the same thread.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly ProgressRig _p = new();

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _p.Dispose();
    }

    private GoalManager Stats => _p.stats;
    private GoalList Screen => (GoalList)Globals.admin!.goalList!;

    /// <summary>
    /// Shows the screen and lets one frame pass before anything is read. Calling it again after a
    /// close is a second showing of the same screen, which the tests of refilling and of the
    /// starting tab rely on.
    /// </summary>
    private GoalList Open()
    {
        Screen.Activate(-1);
        _p.rig.Frame();
        return Screen;
    }

    /// <summary>The line of the value column that holds a place of the table ({0} … {26}); headings and gaps sit between.</summary>
    private static int Line(int place) => place switch
    {
        0 => 0,
        <= 10 => place + 1,
        11 => 13,
        <= 18 => place + 3,
        19 => 23,
        _ => place + 5,
    };

    private string Shown(int place) => Screen.TextStatsScores.text.Split('\n')[Line(place)];

    private const int BEST_TIME = 1, BEST_MOVES = 2, BEST_VEGAS = 4, MONTHS = 8;
    private const int WIN_RATE = 14, TOTAL_TIME = 16, AVERAGE_MOVES = 17, AVERAGE_TIME = 18;
    private const int DRAW3 = 8; // a draw-3 value stands this many places after its draw-1 twin

    [Fact]
    public void NothingPlayedShowsNoBestsAndZeroRates()
    {
        Open();
        // An unset best time or best moves is held as 10000 and must appear as a dash, not as a
        // number. The Vegas best starts at -52 and is a real amount, so it is printed, with the
        // minus before the dollar sign.
        Assert.Equal(("-", "-", "-$52"), (Shown(BEST_TIME), Shown(BEST_MOVES), Shown(BEST_VEGAS)));
        // With no games played each rate would divide by zero, so both draw modes must fall back
        // to a plain zero in the format of their own line.
        foreach (int offset in new[] { 0, DRAW3 })
        {
            Assert.Equal("0%", Shown(WIN_RATE + offset));
            Assert.Equal("0", Shown(AVERAGE_MOVES + offset));
            Assert.Equal("00:00", Shown(AVERAGE_TIME + offset));
            Assert.Equal("0:00:00", Shown(TOTAL_TIME + offset));
        }
    }

    /// <summary>
    /// Averages divide by games played, not by games won. The win rate is cut, not rounded: 3 of 7
    /// is 42.86 and gives 42%. Average moves are rounded to one decimal, which is dropped when
    /// zero: 137 / 3 gives 45.7 and 135 / 3 gives 45. Average time loses its fraction, 245 / 2
    /// being 122 seconds or 02:02, and its minutes run past 59, so 6005 seconds is 100:05. Total
    /// time has hours that run past 24: 90061 seconds is 25:01:01.
    /// </summary>
    [Theory]
    [InlineData(false, 7, 3, 0, 0, "en-US", WIN_RATE, "42%")]
    [InlineData(true, 4, 1, 0, 0, "en-US", WIN_RATE, "25%")]
    [InlineData(false, 1, 1, 0, 90061, "en-US", TOTAL_TIME, "25:01:01")]
    [InlineData(false, 3, 0, 137, 0, "en-US", AVERAGE_MOVES, "45.7")]
    [InlineData(false, 3, 0, 137, 0, "de-DE", AVERAGE_MOVES, "45,7")]
    [InlineData(true, 3, 0, 137, 0, "de-DE", AVERAGE_MOVES, "45,7")]
    [InlineData(false, 3, 0, 135, 0, "de-DE", AVERAGE_MOVES, "45")]
    [InlineData(false, 2, 0, 0, 0, "en-US", AVERAGE_MOVES, "0")]
    [InlineData(false, 2, 0, 0, 245, "en-US", AVERAGE_TIME, "02:02")]
    [InlineData(true, 1, 0, 0, 6005, "en-US", AVERAGE_TIME, "100:05")]
    public void DrawModeValuesInTheirPlaces(bool draw3, int played, int won, int moves, int seconds, string culture, int place, string expected)
    {
        // Has to come before Open, since the numbers are turned into text while the screen fills.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        if (draw3) (Stats.NumDeal3GamesPlayed, Stats.NumDeal3GamesWon, Stats.NumDeal3TotalMoves, Stats.NumDeal3TotalTime) = (played, won, moves, seconds);
        else (Stats.NumDeal1GamesPlayed, Stats.NumDeal1GamesWon, Stats.NumDeal1TotalMoves, Stats.NumDeal1TotalTime) = (played, won, moves, seconds);
        Open();
        Assert.Equal(expected, Shown(draw3 ? place + DRAW3 : place));
        // the other mode is untouched
        Assert.Equal("0%", Shown(draw3 ? WIN_RATE : WIN_RATE + DRAW3));
    }

    [Fact]
    public void BestsStreaksAndCountsInTheirPlaces()
    {
        (Stats.BestTime, Stats.BestMoves, Stats.BestStandardScore, Stats.BestVegasScore) = (95, 120, 845, 13);
        (Stats.NumCurrentStreak, Stats.NumLongestStreak, Stats.NumDailyExclusiveCompletedGames) = (2, 5, 31);
        (Stats.NumDailyExclusiveCompletedMonths, Stats.HintsUsed, Stats.UndosUsed) = ("201907;201908;", 12, 40);
        Open();
        var lines = Screen.TextStatsScores.text.Split('\n');
        Assert.Equal(new[] { "01:35", "120", "845", "$13", "2", "5", "31", "2", "12", "40" },
            Enumerable.Range(BEST_TIME, 10).Select(place => lines[Line(place)]));
        Assert.Equal("2", Shown(MONTHS));
    }

    [Theory]
    [InlineData("english")]
    [InlineData("german")]
    [InlineData("russian")]
    public void LabelsLineUpWithTheirValues(string language)
    {
        Globals.options.language = language;
        // Setting the option alone is not relied on: the language is applied first and the screen
        // opened afterwards, so the headers are built from the chosen texts.
        Globals.ApplyLanguage();
        Open();
        // The two columns use different line breaks. Splitting the headers on "\n" alone would
        // leave a "\r" on their empty lines, and the gap check below would fail.
        var labels = Screen.TextStatsHeaders.text.Split("\r\n");
        var values = Screen.TextStatsScores.text.Split('\n');
        Assert.Equal(values.Length, labels.Length);
        // every heading stands beside an empty value, every gap beside a gap
        foreach (int place in new[] { 0, 11, 19 })
        {
            Assert.NotEqual("", labels[Line(place)]);
            Assert.Equal("", values[Line(place)]);
        }
        // These are the lines that Line skips: one after each of the three headings and one before
        // the second and the third.
        foreach (int gap in new[] { 1, 12, 14, 22, 24 }) Assert.Equal(("", ""), (labels[gap], values[gap]));
    }

    /// <summary>
    /// Rows are named by their zero-based index in ListGoals, padded to three digits: Row(5) looks
    /// for "Item-005", the row of GoalGames2.
    /// </summary>
    private GoalItem Row(int index) => _p.rig.FindNode($"Item-{index:D3}")!.GetComponent<GoalItem>()!;

    [Fact]
    public void GoalRowsShowProgressRewardAndTheObtainedMark()
    {
        Stats.NumDeal1GamesWon = 30;
        Stats.NumDeal3GamesWon = 7;
        Stats.GoalDraw1.Obtained = true;
        Open().ButtonGoals();

        var draw1 = Row(0);
        Assert.Same(draw1, Stats.GoalDraw1.GoalItem);
        Assert.True(draw1.SpriteObtained.gameObject.activeSelf);
        Assert.Equal("star-list-on", draw1.spriteStar.spriteName);
        // The draw-1 goal has ShowProgress off, so its progress text stays empty.
        Assert.Equal("", draw1.LabelGoalProgress.text);
        Assert.Equal("Reward: 1", draw1.LabelGoalReward.text);

        var games2 = Row(5);
        Assert.Same(games2, Stats.GoalGames2.GoalItem);
        Assert.False(games2.SpriteObtained.gameObject.activeSelf);
        Assert.Equal("star-list-off", games2.spriteStar.spriteName);
        // Wins of both draw modes are added together: 30 + 7 = 37 of the 50 needed.
        Assert.Equal("Progress: 37 / 50", games2.LabelGoalProgress.text);
        Assert.Equal("Win 50 games", games2.LabelGoalDescription.text);
        Assert.Equal("Reward: 3", games2.LabelGoalReward.text);
        Assert.True(games2.spriteProgressFill.gameObject.activeSelf);
        Assert.Contains("Win 50 games", _p.rig.ShownTexts());
    }

    [Fact]
    public void RowsAreMadeOnceAndRefilledAtEveryShowing()
    {
        var screen = Open();
        // The counters change while the screen is closed, so the values checked below can only
        // come from the second showing.
        screen.ButtonClose();
        Stats.NumDeal1GamesWon = 12;
        Stats.GoalGames1.Obtained = true;
        Open().ButtonGoals();

        Assert.Equal(Stats.ListGoals.Count, screen.items.Count);
        // Passing true includes inactive objects, so a second copy of the row would be found even
        // if it were hidden.
        Assert.Single(Globals.admin!.gameObject.GetComponentsInChildren<GoalItem>(true), i => i.gameObject.name == "Item-004");
        Assert.True(Row(4).SpriteObtained.gameObject.activeSelf);
        // The count is not capped at the goal's value, so 12 wins against a goal of 10 read as "12
        // / 10".
        Assert.Equal("Progress: 12 / 10", Row(4).LabelGoalProgress.text);
    }

    [Fact]
    public void TabsSwitchTheListsAndEveryShowingStartsOnTheStatistics()
    {
        var screen = Open();
        Assert.Equal((true, false), (screen.GoStats.activeSelf, screen.GoGoals.activeSelf));
        Assert.True(screen.buttonTabStats.active);

        _p.rig.TapNode("ButtonTabGoals");
        Assert.Equal((false, true), (screen.GoStats.activeSelf, screen.GoGoals.activeSelf));
        Assert.Equal((false, true), (screen.GoButtonOnStats.activeSelf, screen.GoButtonOnGoals.activeSelf));
        Assert.Equal((false, true), (screen.buttonTabStats.active, screen.buttonTabGoals.active));

        _p.rig.TapNode("ButtonTabStats");
        Assert.Equal((true, false), (screen.GoStats.activeSelf, screen.GoGoals.activeSelf));

        // Closes from the goals tab on purpose: the next showing starts on the statistics only if
        // the tab is set anew each time.
        _p.rig.TapNode("ButtonTabGoals");
        _p.rig.TapNode("ButtonCloseStats");
        Assert.Null(Globals.admin!.currentMainPanel);
        Assert.False(screen.gameObject.activeSelf);
        Open();
        Assert.True(screen.GoStats.activeSelf);
    }

    /// <summary>
    /// Gives the reset something to clear and something to keep. Its values differ from the
    /// defaults and are easy to recognise on screen: 3 of 7 is 42% and 95 seconds is 01:35.
    /// </summary>
    private void PlayedAndObtained()
    {
        (Stats.NumDeal1GamesPlayed, Stats.NumDeal1GamesWon, Stats.BestTime, Stats.BestVegasScore) = (7, 3, 95, 40);
        Stats.GoalDraw1.Obtained = true;
        Globals.options.starsCount = 9;
    }

    [Fact]
    public void ConfirmedResetClearsTheStatisticsSavesAndKeepsGoalsAndStars()
    {
        PlayedAndObtained();
        Open();
        _p.rig.TapNode("ButtonResetStats");
        var box = Globals.admin!.messageBox;
        Assert.Equal(MSGBOX_TYPE.YES_NO, box.CurrentItem!.msgBoxType);
        Assert.Equal(Globals.textManager.GetText("RESET STATS MESSAGE"), box.CurrentItem.message);
        Assert.Equal(("Yes", "No"), (box.CurrentItem.buttonOkConfirm, box.CurrentItem.buttonCancel));
        // The tap only asks the question; the counters stay as they were until the box is
        // confirmed.
        Assert.Equal(7, Stats.NumDeal1GamesPlayed);

        box.ButtonConfirm();
        Assert.Equal((0, 0, 10000, -52), (Stats.NumDeal1GamesPlayed, Stats.NumDeal1GamesWon, Stats.BestTime, Stats.BestVegasScore));
        Assert.Equal(("-", "-$52", "0%"), (Shown(BEST_TIME), Shown(BEST_VEGAS), Shown(WIN_RATE)));
        // Looks at the save items instead of the manager, which proves that confirming also saved.
        // The conversion accepts whichever numeric type the stored object has.
        Assert.Equal(0, Convert.ToInt32(Globals.saveManager!.ListSaveItems["s.stats.NumDeal1GamesPlayed"]));
        Assert.True(Stats.GoalDraw1.Obtained);
        Assert.True(((GoalItem)Stats.GoalDraw1.GoalItem!).SpriteObtained.gameObject.activeSelf);
        Assert.Equal((9, "9"), (Globals.options.starsCount, Screen.LabelStars.text));
    }

    [Fact]
    public void DeclinedResetChangesNothing()
    {
        PlayedAndObtained();
        Open();
        _p.rig.TapNode("ButtonResetStats");
        Globals.admin!.messageBox.ButtonCancel();
        Assert.Equal((7, 3, 95), (Stats.NumDeal1GamesPlayed, Stats.NumDeal1GamesWon, Stats.BestTime));
        Assert.Equal(("01:35", "42%"), (Shown(BEST_TIME), Shown(WIN_RATE)));
        // Declining must also take the question off the message box, not just leave the numbers
        // alone.
        Assert.Null(Globals.admin.messageBox.CurrentItem);
    }
}
