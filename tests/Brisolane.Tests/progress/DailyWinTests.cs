/*
 * Checks what winning a daily deal leaves behind: the day in the options, the win count and
 * completed months in the statistics, and a reminder two days later. Tests start a ProgressRig at
 * a fixed time, win with a date number such as 20190731, then read those places. Days and months
 * are kept as text with a semicolon after each entry.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.progress;

public sealed class DailyWinTests : IDisposable
{
    private static readonly DateTime Summer = new(2019, 8, 5, 15, 0, 0);
    private ProgressRig? _p;

    public void Dispose() => _p?.Dispose();

    /// <summary>
    /// Keeps the rig in _p so that Dispose can release it; call it once per test, as a second call
    /// would replace the reference.
    /// </summary>
    private ProgressRig Start(DateTime? now = null, Action<Options>? options = null) => _p = new ProgressRig(options, now ?? Summer);

    private static NotificationRequest? DailyReminder() =>
        TsLibrary.lastScheduled.LastOrDefault(r => r.extraData == "notification daily");

    [Fact]
    public void DailyWinIsRecordedOnceButCountedEachTime()
    {
        var p = Start();
        p.Win(dailyDate: 20190731);
        Assert.Equal("20190731;", p.options.dailyCompletions);
        Assert.Equal(1, p.stats.NumDailyExclusiveCompletedGames);

        p.NewDeal();
        p.Win(dailyDate: 20190731);
        Assert.Equal("20190731;", p.options.dailyCompletions);
        Assert.Equal(2, p.stats.NumDailyExclusiveCompletedGames);

        // a random deal's win is no daily win
        p.NewDeal();
        p.Win();
        Assert.Equal(2, p.stats.NumDailyExclusiveCompletedGames);
    }

    [Fact]
    public void CompletionScanKeepsValidDistinctDaysOfTheThirteenMonths()
    {
        // Counting back from July 2019, thirteen months reach to July 2018, so 20180601 drops out.
        // The repeated day, "abc" and 30 February are dropped too.
        var scan = DailyCompletionScan.Run("20180601;20190714;20190714;abc;20190230;20180701;", new DateTime(2019, 7, 15));
        Assert.Equal("20190714;20180701;", scan.dailyCompletions);
        Assert.Equal(new[] { 20190714, 20180701 }, scan.listCompletedDaily);
        // The index counts months back from the current one: 0 is July 2019 and 12 is July 2018.
        Assert.Equal(1, scan.completedInMonth[0]);
        Assert.Equal(1, scan.completedInMonth[12]);
        Assert.Empty(scan.completedMonths);
    }

    [Fact]
    public void LastMissingDayOfAMonthCompletesItOnce()
    {
        var p = Start();
        // Covers 1 to 29 June, so the win for the 30th fills the only gap.
        var june = Enumerable.Range(1, 29).Select(d => $"201906{d:D2};");
        p.options.dailyCompletions = string.Concat(june);
        p.stats.NumDailyExclusiveCompletedMonths = "201801;";

        p.Win(dailyDate: 20190630);
        Assert.Equal("201801;201906;", p.stats.NumDailyExclusiveCompletedMonths);
        Assert.True(p.stats.GoalDailyMonth.Obtained);

        p.NewDeal();
        p.Win(dailyDate: 20190701);
        // The win in July must not add June a second time.
        Assert.Equal("201801;201906;", p.stats.NumDailyExclusiveCompletedMonths);
    }

    /// <summary>
    /// A win between 10:00 and 22:59 keeps its time of day, seconds included; the earlier and later
    /// ones move to 11:00. The day is the second after the win either way.
    /// </summary>
    public static TheoryData<DateTime, DateTime> ReminderTimes => new()
    {
        // won at -> reminded at
        { new DateTime(2019, 7, 15, 15, 0, 0), new DateTime(2019, 7, 17, 15, 0, 0) },
        { new DateTime(2019, 7, 15, 23, 30, 0), new DateTime(2019, 7, 17, 11, 0, 0) },
        { new DateTime(2019, 7, 15, 9, 59, 0), new DateTime(2019, 7, 17, 11, 0, 0) },
        { new DateTime(2019, 7, 15, 22, 59, 0), new DateTime(2019, 7, 17, 22, 59, 0) },
        { new DateTime(2019, 7, 15, 10, 0, 30), new DateTime(2019, 7, 17, 10, 0, 30) },
    };

    [Theory]
    [MemberData(nameof(ReminderTimes))]
    public void DailyWinRemindsTwoDaysLaterAtACivilHour(DateTime wonAt, DateTime remindedAt)
    {
        var p = Start(wonAt);
        // The expected moment is counted from wonAt, so the clock must show exactly that time when
        // Win runs.
        Clock.Set(wonAt);
        p.Win(dailyDate: 20190715);

        var reminder = DailyReminder();
        Assert.NotNull(reminder);
        Assert.Equal(remindedAt, wonAt.AddSeconds(reminder.secondsFromNow));
        Assert.Equal(("Brisolane", "notification daily", "notification_small_icon", "notification_large_icon", -1),
            (reminder.title, reminder.extraData, reminder.smallIcon, reminder.largeIcon, reminder.requestCode));
        Assert.False(reminder.sound || reminder.vibrate);
    }

    [Fact]
    public void NoDailyReminderWhenRemindersAreOff()
    {
        var p = Start(options: o => o.notifications = false);
        p.Win(dailyDate: 20190801);
        Assert.Null(DailyReminder());
    }
}
