using Brisolane.Engine;

namespace Brisolane;

public sealed partial class GoalManager
{
    public const string NOTIFICATION_DAILY = "notification daily";
    public const int REMINDER_HOURS = 48;

    /// <summary>A won daily challenge: record its date, count it, look for a completed month, remind in two days.</summary>
    private void SetCompletedDaily(int dailyDate)
    {
        var o = Globals.options;
        if (dailyDate != -1) o.dailyCompletions += FormattableString.Invariant($"{dailyDate:D8};");
        NumDailyExclusiveCompletedGames++;
        if (ProcessDailySaves()) GoalDailyMonth.ObtainedGoal();
        ScheduleDailyReminder();
    }

    /// <summary>
    /// Cleans the record of won daily challenges and adds every fully won month to the completed
    /// months (never removing one); true when any of the calendar's months is fully won.
    /// </summary>
    public bool ProcessDailySaves() => ScanDailySaves().completedMonths.Count > 0;

    /// <summary>The same scan, answered in full: the calendar needs the won days and the count per month.</summary>
    public DailyCompletionScan ScanDailySaves()
    {
        var scan = DailyCompletionScan.Run(Globals.options.dailyCompletions, Clock.Now);
        Globals.options.dailyCompletions = scan.dailyCompletions;
        foreach (string month in scan.completedMonths)
            if (!NumDailyExclusiveCompletedMonths.Contains(month, StringComparison.Ordinal))
                NumDailyExclusiveCompletedMonths += month;
        return scan;
    }

    /// <summary>Reminds of the next daily challenge two days on, at a civil hour: night wins count from 11:00.</summary>
    public void ScheduleDailyReminder()
    {
        var o = Globals.options;
        var now = Clock.Now;
        var from = now.Hour < 10 || now.Hour > 22 ? now.Date.AddHours(11) : now;
        long delay = (long)(from.AddHours(REMINDER_HOURS) - now).TotalSeconds;
        // the old reminder goes even when reminders are switched off
        if (o.androidDailyNotificationId != -1) TsLibrary.CancelNotification(o.androidDailyNotificationId);
        if (!o.notifications) return;
        string text = Globals.textManager.GetText(NOTIFICATION_DAILY);
        o.androidDailyNotificationId = TsLibrary.ScheduleNotification(new NotificationRequest
        {
            secondsFromNow = delay,
            title = Globals.GAMENAME,
            subtitle = text,
            tickerText = text,
            extraData = NOTIFICATION_DAILY,
            smallIcon = "notification_small_icon",
            largeIcon = "notification_large_icon",
            requestCode = -1,
            sound = false,
            vibrate = false,
        });
    }
}
