/*
 * Drives the daily calendar on a table rig whose clock stands at 15 July 2019, and reads back its
 * labels, colours, stars and chosen day. A test builds a rig, often with a prepared completion
 * record, opens the calendar, taps day cells or named buttons, then compares. The helpers reach
 * the calendar through the static Globals.admin, so a rig has to exist before any of them is used.
 * Completed days travel as text in Globals.options.dailyCompletions, while the totals and finished
 * months are kept by Globals.goalManager.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.daily;

/// <summary>The calendar on the real game scene, on 15 July 2019 (a Monday is the 1st).</summary>
public sealed class DailyCalendarTests : IDisposable
{
    /// <summary>
    /// Expected titles and dates are counted from this day: twelve months back is July 2018, and
    /// July 16 to 31 are still in the future.
    /// </summary>
    private static readonly DateTime Today = new(2019, 7, 15, 10, 0, 0);
    /// <summary>
    /// Lets two rigs in one test share a data folder. xUnit creates the class anew for each test,
    /// so no folder is carried over between tests.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static TableRig Rig(Action<Options>? options = null, string? dataDir = null) =>
        new(options: options, dataDir: dataDir, now: Today);

    /// <summary>
    /// Looked up again at each use, so after a second rig is made it follows whatever Globals.admin
    /// holds then.
    /// </summary>
    private static DailyScreenBehaviour Calendar => (DailyScreenBehaviour)Globals.admin!.dailyScreen!;

    /// <summary>
    /// With -1 the first opening lands on the current month, and a later one on the month shown
    /// before. The frame runs before anything is read or tapped.
    /// </summary>
    private static DailyScreenBehaviour Open(TableRig rig)
    {
        Calendar.Activate(-1);
        rig.Frame();
        return Calendar;
    }

    /// <summary>The shown cell of that day of the shown month.</summary>
    private static DailyScreenItem Day(int day) => Calendar.AllDays.Single(d => d.gameObject.activeSelf && d.dailyDate.Day == day);

    /// <summary>
    /// The cells are laid out in rows of seven, so the remainder of the index is the weekday
    /// column: index 1 and index 15 both lie in column 1.
    /// </summary>
    private static int Column(DailyScreenItem cell) => Array.IndexOf(Calendar.AllDays, cell) % 7;

    /// <summary>
    /// The star takes the place of the day number, so a star drawn together with the number does
    /// not count.
    /// </summary>
    private static bool Starred(DailyScreenItem cell) => cell.star.gameObject.activeSelf && !cell.text.gameObject.activeSelf;

    /// <summary>
    /// The date as one number, year, month, day: 15 July 2019 gives 20190715. It is null while no
    /// day is chosen.
    /// </summary>
    private static int? Selected => Calendar.SelectedItem is { } s ? Globals.GetDateAsInt(s.dailyDate) : null;

    /// <summary>
    /// July 1 is a Monday, so it falls in column 1 where Sunday heads the week and in column 0
    /// where Monday does.
    /// </summary>
    [Theory]
    [InlineData("english", 1, "Sun", "Sat")]
    [InlineData("american_spanish", 1, "Dom", "Sáb")]
    [InlineData("german", 0, "Mo", "So")]
    [InlineData("russian", 0, "Пн", "Вс")]
    public void WeekStartsByLanguage(string language, int columnOfFirst, string firstHeading, string lastHeading)
    {
        var rig = Rig();
        Globals.options.language = language;
        Globals.ApplyLanguage();
        var calendar = Open(rig);

        Assert.Equal(columnOfFirst, Column(Day(1)));
        Assert.Equal((firstHeading, lastHeading), (calendar.TextHeaderDay1.text, calendar.TextHeaderDay7.text));
        // the 15th (a Monday) lies in the column headed by Monday either way
        Assert.Equal(Globals.textManager.GetText("SHORT MONDAY", ""), calendar.TextHeaderDays[Column(Day(15))].text);
    }

    [Theory]
    [InlineData("english", "July 15", "July 3")]
    [InlineData("german", "15. Juli", "3. Juli")]
    [InlineData("russian", "15 июля", "3 июля")]
    public void ChosenDayIsNamedInTheLanguagesOrder(string language, string today, string third)
    {
        var rig = Rig();
        Globals.options.language = language;
        Globals.ApplyLanguage();
        var calendar = Open(rig);
        // Despite its name this label holds the chosen day, not just the month; the month shown is
        // in TextMonthTitle.
        Assert.Equal(today, calendar.TextCurrentMonth.text);
        rig.Tap(Day(3).gameObject);
        Assert.Equal(third, calendar.TextCurrentMonth.text);
    }

    [Fact]
    public void CalendarGoesBackTwelveMonthsAndNoFurther()
    {
        var rig = Rig();
        var calendar = Open(rig);
        Assert.Equal("July 2019", calendar.TextMonthTitle.text);
        Assert.Equal(DailyScreenBehaviour.COLOR_NOTACTIVE, calendar.SpriteNextMonth.color);

        rig.TapNode("ButtonDailyNext"); // nothing after the current month
        // showingMonth counts months back from the current one: 0 is July 2019 and 12 is July
        // 2018.
        Assert.Equal((0, "July 2019"), (calendar.showingMonth, calendar.TextMonthTitle.text));

        rig.TapNode("ButtonDailyPrevious");
        Assert.Equal("June 2019", calendar.TextMonthTitle.text);
        // a past month has no today: its last day is chosen
        Assert.Equal(20190630, Selected);
        Assert.Equal("June 30", calendar.TextCurrentMonth.text);
        Assert.Equal(DailyScreenBehaviour.COLOR_ACTIVE, calendar.SpriteNextMonth.color);

        // One step back was taken above, so eleven more reach twelve, the furthest month.
        for (int i = 0; i < 11; i++) rig.TapNode("ButtonDailyPrevious");
        Assert.Equal((12, "July 2018"), (calendar.showingMonth, calendar.TextMonthTitle.text));
        Assert.Equal(DailyScreenBehaviour.COLOR_NOTACTIVE, calendar.SpritePreviousMonth.color);
        Assert.Equal(20180731, Selected);

        rig.TapNode("ButtonDailyPrevious");
        // Calling the handler directly goes round the button, so the limit has to hold in the
        // method itself and not only in what can be tapped.
        calendar.ButtonPreviousMonth();
        Assert.Equal((12, "July 2018"), (calendar.showingMonth, calendar.TextMonthTitle.text));
    }

    [Fact]
    public void TodayIsChosenAndLaterDaysCannotBe()
    {
        var rig = Rig();
        var calendar = Open(rig);
        Assert.Equal(20190715, Selected);
        Assert.Equal("July 15", calendar.TextCurrentMonth.text);
        Assert.Equal(DailyScreenItem.COLOR_ACTIVE, Day(15).background.color);
        // The second argument of Range is a count: sixteen days from the 16th, so 16 to 31.
        Assert.All(Enumerable.Range(16, 16).Select(Day), d => Assert.Equal(DailyScreenItem.COLOR_FUTURE, d.background.color));
        Assert.All(Enumerable.Range(1, 14).Select(Day), d => Assert.Equal(DailyScreenItem.COLOR_NOTACTIVE, d.background.color));

        // Taps on future days are ignored, which leaves the earlier choice standing instead of
        // clearing it.
        rig.Tap(Day(20).gameObject);
        rig.Tap(Day(31).gameObject);
        Assert.Equal(20190715, Selected);

        rig.Tap(Day(3).gameObject);
        Assert.Equal(20190703, Selected);
        Assert.Equal("July 3", calendar.TextCurrentMonth.text);
        Assert.Equal(DailyScreenItem.COLOR_ACTIVE, Day(3).background.color);
        Assert.Equal(DailyScreenItem.COLOR_NOTACTIVE, Day(15).background.color);
    }

    [Fact]
    public void ReopenedCalendarShowsTheMonthAndDayChosenBefore()
    {
        var rig = Rig();
        var calendar = Open(rig);
        rig.TapNode("ButtonDailyPrevious");
        rig.TapNode("ButtonDailyPrevious");
        rig.Tap(Day(5).gameObject);
        rig.TapNode("ButtonDailyClose");
        Assert.Null(Globals.admin!.currentMainPanel);

        // The same calendar object is activated again, and its month and day outlive the closing:
        // two steps back from July is May.
        Open(rig);
        Assert.Equal("May 2019", calendar.TextMonthTitle.text);
        Assert.Equal(20190505, Selected);
    }

    [Fact]
    public void WonDaysShowStarsAndTheCountersCountThem()
    {
        // July 14 is listed twice but is one day, so July counts 2 and not 3; the June entry
        // counts only once June is shown.
        var rig = Rig(o => o.dailyCompletions = "20190703;20190714;20190601;20190714;");
        Globals.goalManager.NumDailyExclusiveCompletedGames = 5; // replays count here
        var calendar = Open(rig);

        Assert.True(Starred(Day(3)) && Starred(Day(14)));
        Assert.False(Starred(Day(4)) || Starred(Day(15)));
        Assert.Equal("This month: 2", calendar.TextLabelThisMonth.text);
        // This total comes from the goal manager's own counter, set to 5 above, and not from the
        // three distinct days of the record.
        Assert.Equal("All time: 5", calendar.TextLabelAllMonths.text);

        rig.TapNode("ButtonDailyPrevious");
        Assert.True(Starred(Day(1)));
        Assert.Equal(1, Enumerable.Range(1, 30).Count(d => Starred(Day(d))));
        Assert.Equal("This month: 1", calendar.TextLabelThisMonth.text);
    }

    [Fact]
    public void OpeningTheCalendarCleansTheCompletionRecord()
    {
        var rig = Rig(o => o.dailyCompletions = "20180601;20190714;20190714;abc;");
        // Opening alone rewrites the stored option. The oldest month kept is July 2018, and each
        // entry keeps its closing semicolon.
        Open(rig);
        // June 2018 lies before the thirteen months; the repeat and the unreadable piece go too
        Assert.Equal("20190714;", Globals.options.dailyCompletions);
    }

    [Fact]
    public void WinningTheLastMissingDayCompletesTheMonth()
    {
        // June 1 to 29, each padded to eight digits, such as 20190601; only the 30th is missing.
        string june = string.Concat(Enumerable.Range(1, 29).Select(d => $"201906{d:D2};"));
        var rig = Rig(o => o.dailyCompletions = june);
        var stats = Globals.goalManager;
        var calendar = Open(rig);
        Assert.False(calendar.ProcessDailySaves());
        Assert.Equal("", stats.NumDailyExclusiveCompletedMonths);

        rig.TapNode("ButtonDailyPrevious");
        rig.TapNode("ButtonDailyPlay"); // June 30, chosen as the month's last day
        rig.WaitForDeal();
        // The win is staged: the state is set by hand and the completion reported directly, so no
        // card has to be played.
        rig.board.boardState = BOARD_STATE.COMPLETED;
        stats.SetCompletedGame(100, 100, false, 0, true);
        Assert.Equal("201906;", stats.NumDailyExclusiveCompletedMonths);
        Assert.True(stats.GoalDailyMonth.Obtained);

        Open(rig);
        Assert.Equal("June 2019", calendar.TextMonthTitle.text);
        Assert.All(Enumerable.Range(1, 30).Select(Day), d => Assert.True(Starred(d)));
        Assert.Equal("This month: 30", calendar.TextLabelThisMonth.text);
        // a month already complete still answers true, and is not counted twice
        Assert.True(calendar.ProcessDailySaves());
        Assert.Equal("201906;", stats.NumDailyExclusiveCompletedMonths);
    }

    /// <summary>
    /// A daily deal is scored as standard when the option says Vegas; the other two options carry
    /// over. The player's option itself must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(Globals.SCORING_NONE, Globals.SCORING_NONE)]
    [InlineData(Globals.SCORING_STANDARD, Globals.SCORING_STANDARD)]
    [InlineData(Globals.SCORING_VEGAS, Globals.SCORING_STANDARD)]
    public void PlayDealsTheChosenDaysDeal(int scoringOption, int dealScoring)
    {
        var rig = Rig(o => o.scoring = scoringOption);
        Open(rig);
        rig.TapNode("ButtonDailyPrevious");
        rig.Tap(Day(10).gameObject);
        rig.TapNode("ButtonDailyPlay");
        rig.WaitForDeal();

        var date = new DateTime(2019, 6, 10);
        // The date picks a zero-based line of the daily file, and the same number forms the id
        // after "x-". The test asks the board for it, so it checks that both agree, not which line
        // a date gets.
        int line = Board.GetDailyItem(date);
        var b = rig.board;
        Assert.Equal((20190610, "x-" + line), (b.dailyDate, b.winnableId));
        Assert.Equal(Resources.LoadText("deals/daily")!.Split("\r\n")[line], b.originalCardDeal);
        Assert.Equal(dealScoring, b.currentScoring);
        Assert.Equal(scoringOption, Globals.options.scoring);
        Assert.Equal(PANEL_STATE.HIDING, Calendar.PanelState);
    }

    [Fact]
    public void RestoredDailyGamePointsTheCalendarAtItsDay()
    {
        var rig = Rig(dataDir: _data.path);
        rig.board.StartDailyGame(new DateTime(2019, 6, 12));
        rig.WaitForDeal();
        // The first session is ended before the second rig opens the same folder, where it finds
        // the unfinished daily game.
        rig.Quit();

        var next = Rig(dataDir: _data.path);
        Assert.Equal(20190612, next.board.dailyDate);
        var calendar = Open(next);
        Assert.Equal("June 2019", calendar.TextMonthTitle.text);
        Assert.Equal(20190612, Selected);
    }
}
