using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Pieces of a screen stacked from the top down with a gap between them: labels (wrapped to the
/// width and made smaller until they fit it), fields and buttons of a fixed height.
/// </summary>
public sealed class AccountsColumn
{
    public const float GAP = 14f;
    public const float MIN_FONT = 11f;

    private readonly List<((Transform piece, float x)[] row, float height, float gapBefore)> _pieces = new();

    public float width { get; }

    public AccountsColumn(float width) => this.width = width;

    /// <summary>The height of everything added so far, gaps included.</summary>
    public float height { get; private set; }

    public AccountsColumn Add(Transform piece, float pieceHeight, float x = 0, float gapBefore = GAP) =>
        AddRow([(piece, x)], pieceHeight, gapBefore);

    /// <summary>Pieces side by side (two buttons), each at its own x, sharing one height.</summary>
    public AccountsColumn AddRow((Transform piece, float x)[] row, float rowHeight, float gapBefore = GAP)
    {
        if (_pieces.Count == 0) gapBefore = 0;
        _pieces.Add((row, rowHeight, gapBefore));
        height += gapBefore + rowHeight;
        return this;
    }

    /// <summary>A label across the column (or from its left edge), wrapped and made to fit the width.</summary>
    public AccountsColumn Add(TextLabel label, float fontSize, bool fromLeft = false, float gapBefore = GAP)
    {
        Fit(label, fontSize, width);
        float x = fromLeft ? -width / 2 : 0;
        return Add(label.transform, label.GetEstimatedSize().Y, x, gapBefore);
    }

    /// <summary>Puts every piece in place, the first one's top at <paramref name="top"/>.</summary>
    public void Place(float top)
    {
        foreach (var (row, rowHeight, gapBefore) in _pieces)
        {
            top -= gapBefore;
            foreach (var (piece, x) in row) piece.localPosition = new Vector3(x, top - rowHeight / 2, piece.localPosition.Z);
            top -= rowHeight;
        }
    }

    /// <summary>Wraps a label to the width and shrinks it while a word still sticks out (a long address has no blanks to wrap at).</summary>
    public static void Fit(TextLabel label, float fontSize, float maxWidth)
    {
        label.wordWrapWidth = maxWidth;
        label.fontSize = fontSize;
        while (label.fontSize > MIN_FONT && label.GetEstimatedSize().X > maxWidth)
            label.fontSize -= 1f;
    }
}
