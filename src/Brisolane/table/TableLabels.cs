using Brisolane.Engine;

namespace Brisolane;

/// <summary>The time, moves and score labels; each has a shadow copy that shows the same text.</summary>
public sealed class TableLabels
{
    public TextLabel? time, timeShadow, moves, movesShadow, score, scoreShadow;

    /// <summary>Where the score stands after the time and the moves; alone it takes their corner.</summary>
    public const float SCORE_AFTER_MOVES_X = 250f;
    public const float CORNER_X = 20f;

    /// <summary>Shows the labels the options ask for; the score moves into the corner when it is alone.</summary>
    public void Show(bool timeAndMoves, bool scoreShown)
    {
        time?.gameObject.SetActive(timeAndMoves);
        moves?.gameObject.SetActive(timeAndMoves);
        score?.gameObject.SetActive(scoreShown);
        if (score?.GetComponent<TsGuiAnchor>() is not { } anchor) return;
        float x = timeAndMoves ? SCORE_AFTER_MOVES_X : CORNER_X;
        anchor.Landscape.anchorOffset = anchor.Landscape.anchorOffset with { X = x };
        anchor.Portrait.anchorOffset = anchor.Portrait.anchorOffset with { X = x };
        anchor.Setup();
    }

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
