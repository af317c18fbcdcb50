/*
 * Carries the values of one reminder in public fields, which a caller sets before ToJson writes
 * them out by hand as one flat JSON object; a field added here stays out of the JSON until ToJson
 * gets a line for it.
 */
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

    /// <summary>The request as the system's reminder service takes it (written by hand: no reflection in a native build).</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer;
        // reading the buffer before that would give incomplete or empty text.
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // The keys come from nameof, so renaming a field also renames its JSON key. Unset
            // fields are written too, for example "requestCode":-1 and "title":"".
            w.WriteNumber(nameof(secondsFromNow), secondsFromNow);
            w.WriteString(nameof(title), title);
            w.WriteString(nameof(subtitle), subtitle);
            w.WriteString(nameof(tickerText), tickerText);
            // Written as a plain string: JSON placed in it is escaped and arrives as text, not as
            // a nested object.
            w.WriteString(nameof(extraData), extraData);
            w.WriteString(nameof(smallIcon), smallIcon);
            w.WriteString(nameof(largeIcon), largeIcon);
            w.WriteNumber(nameof(requestCode), requestCode);
            w.WriteString(nameof(groupKey), groupKey);
            w.WriteString(nameof(color), color);
            w.WriteBoolean(nameof(isGroupSummary), isGroupSummary);
            w.WriteNumber(nameof(cancelsNotificationId), cancelsNotificationId);
            w.WriteString(nameof(soundUri), soundUri);
            w.WriteBoolean(nameof(useExactTiming), useExactTiming);
            w.WriteBoolean(nameof(sound), sound);
            w.WriteBoolean(nameof(vibrate), vibrate);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
