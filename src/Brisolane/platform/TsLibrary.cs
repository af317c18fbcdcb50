namespace Brisolane;

/// <summary>
/// Local reminders. The desktop has no reminder service of its own: scheduling answers -1 and the
/// cancels do nothing; what would have been scheduled is kept for the log and tests.
/// </summary>
public static class TsLibrary
{
    public static readonly List<NotificationRequest> lastScheduled = new();

    /// <summary>True on a platform whose reminder service is wired in; the options offer the reminders switch only there.</summary>
    public static bool hasReminderService;

    public static int ScheduleNotification(NotificationRequest request)
    {
        lastScheduled.Add(request);
        Globals.Log($"Reminder in {request.secondsFromNow} s not scheduled (no reminder service on this platform): {request.extraData}");
        return -1;
    }

    public static void CancelNotification(int id) { }

    public static void CancelAllNotifications() => lastScheduled.Clear();
}
