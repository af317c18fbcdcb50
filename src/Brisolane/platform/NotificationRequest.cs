namespace Brisolane;

/// <summary>One local reminder as handed to the system; member names are the JSON names.</summary>
public sealed class NotificationRequest
{
    public long secondsFromNow;
    public string title = "";
    public string subtitle = "";
    public string tickerText = "";
    public string extraData = "";
    public string smallIcon = "notification_small_icon";
    public string largeIcon = "notification_large_icon";
    public int requestCode = -1;
    public string groupKey = "";
    public string color = "";
    public bool isGroupSummary;
    public int cancelsNotificationId = -1;
    public string soundUri = "";
    public bool useExactTiming;
    public bool sound;
    public bool vibrate;

    public string ToJson() => System.Text.Json.JsonSerializer.Serialize(this, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
}
