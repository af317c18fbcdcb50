using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Where the finished window's parts sit.</summary>
public sealed partial class FinishedBehaviour
{
    public static readonly Vector2 WINDOW_SIZE = new(440, 420);
    public const float MARK_SIZE = 28f;
    public const float BAR_GAP = 8f;

    /// <summary>The window's parts, kept clear of the game menu's bar at the left edge of a narrow landscape screen.</summary>
    public Transform transformContents = null!;
    /// <summary>Labels of the language that shrink to fit their column (long translations).</summary>
    public readonly List<(TextLabel label, float maxWidth, float fontSize)> fittedLabels = new();
    public UiButton SpriteButtonClose = null!;

    private Vector2 _laidOutFor;

    // a window turned or resized while the window is open
    protected override void Update()
    {
        if (Camera.main is { } cam && cam.screenExtents != _laidOutFor) Layout();
    }

    public void Layout()
    {
        var cam = Camera.main;
        if (cam == null) return;
        _laidOutFor = cam.screenExtents;
        float x = 0, y = 0;
        if (Globals.CheckIsLandscape(cam.orientation))
            x = MathF.Max(0, -cam.screenExtents.X / 2 + GameMenuLayout.BAR_DEPTH + BAR_GAP + WINDOW_SIZE.X / 2);
        else
            y = PortraitY(cam.screenExtents.Y);
        transformContents.localPosition = new Vector3(x, y, transformContents.localPosition.Z);
        TextTitle.fontSize = UiKit.FONT_TITLE;
        UiKit.FitWidth(TextTitle, WINDOW_SIZE.X - 40);
        foreach (var (label, maxWidth, fontSize) in fittedLabels)
        {
            // the language's text may not be in yet on the first opening
            label.GetComponent<TextBehavior>()?.SetLocalizedText();
            label.fontSize = fontSize;
            UiKit.FitWidth(label, maxWidth);
        }
        MenuKit.FitButtonLabel(SpriteButtonClose);
        MenuKit.FitButtonLabel(SpriteButtonNext);
    }

    /// <summary>
    /// In portrait the game menu's bar and, on it, the stars panel take the bottom of the screen: on
    /// a short screen the window moves up to leave them their room, as far as the top edge allows.
    /// </summary>
    private static float PortraitY(float height)
    {
        float starsTop = -height / 2 + GameMenuLayout.BAR_DEPTH + StarsBehaviour.PLATE_Y + StarsBehaviour.PANEL_SIZE.Y / 2;
        float clear = starsTop + BAR_GAP + WINDOW_SIZE.Y / 2;
        float highest = height / 2 - BAR_GAP - WINDOW_SIZE.Y / 2;
        return MathF.Min(MathF.Max(0, clear), highest);
    }

    /// <summary>The record marks stand in one column, just after the widest value of this game.</summary>
    private void PlaceMarks()
    {
        var rows = new[] { (StarBestTime, TextResultTime), (StarBestMoves, TextResultMoves), (StarBestScore, TextResultScore) };
        float right = rows.Where(r => r.Item2.gameObject.activeSelf)
            .Select(r => r.Item2.transform.localPosition.X + r.Item2.GetEstimatedSize().X / 2)
            .DefaultIfEmpty(0).Max();
        foreach (var (mark, value) in rows)
        {
            var at = value.transform.localPosition;
            mark.transform.localPosition = new Vector3(right + MARK_SIZE / 2 + 4, at.Y, at.Z - 0.1f);
        }
    }
}
