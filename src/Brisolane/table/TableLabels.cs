using Brisolane.Engine;

namespace Brisolane;

/// <summary>The time, moves and score labels; each has a shadow copy that shows the same text.</summary>
public sealed class TableLabels
{
    public TextLabel? time, timeShadow, moves, movesShadow, score, scoreShadow;

    public void SetTime(string text) => Set(time, timeShadow, text);
    public void SetMoves(string text) => Set(moves, movesShadow, text);
    public void SetScore(string text) => Set(score, scoreShadow, text);

    public string timeText => time?.text ?? "";
    public string movesText => moves?.text ?? "";
    public string scoreText => score?.text ?? "";

    private static void Set(TextLabel? label, TextLabel? shadow, string text)
    {
        if (label != null) label.text = text;
        if (shadow != null) shadow.text = text;
    }
}
