namespace Brisolane;

/// <summary>
/// Message boxes. Stand-in: the message is logged and kept for the table to show; the real queued
/// boxes arrive with the presentation issue.
/// </summary>
public sealed class MessageBoxBehaviour
{
    public static string? lastMessage { get; private set; }
    public static int shownCount { get; private set; }

    public static void Show(MSGBOX_TYPE type, string message, string confirmText, string cancelText = "", string inputText = "", Action<bool>? completion = null, string smallText = "")
    {
        lastMessage = message;
        shownCount++;
        Globals.Log("Message: " + message);
        completion?.Invoke(true);
    }

    public static void Reset()
    {
        lastMessage = null;
        shownCount = 0;
    }
}
