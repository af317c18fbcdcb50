using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The table's buttons as the board sees them: the undo and hint buttons of both menu layouts
/// (dimmed at alpha 0.25 when they have nothing to do) and the automatic-completion button.
/// </summary>
public sealed class TableButtons
{
    public readonly List<SpriteRenderer> undo = new();
    public readonly List<SpriteRenderer> hint = new();
    public GameObject? autocomplete;

    public float undoAlpha { get; private set; } = 0.25f;
    public float hintAlpha { get; private set; } = 1f;

    public void SetUndoAlpha(float alpha)
    {
        undoAlpha = alpha;
        foreach (var s in undo) s.color = new Color(1, 1, 1, alpha);
    }

    public void SetHintAlpha(float alpha)
    {
        hintAlpha = alpha;
        foreach (var s in hint) s.color = new Color(1, 1, 1, alpha);
    }

    public void ShowAutocomplete(bool show) => autocomplete?.SetActive(show);
}
