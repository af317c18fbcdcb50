using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The table's buttons as the board sees them: the undo and hint buttons on the table and in both
/// layouts of the game menu (dimmed when they have nothing to do), the menu button and the
/// automatic-completion button.
/// </summary>
public sealed class TableButtons
{
    /// <summary>The pictures of the table's own undo and hint buttons (disc and icon), tinted to dim them.</summary>
    public readonly List<SpriteRenderer> undo = new();
    public readonly List<SpriteRenderer> hint = new();
    /// <summary>The undo and hint buttons of the game menu's layouts: dimmed ones take no taps.</summary>
    public readonly List<UiButton> menuUndo = new();
    public readonly List<UiButton> menuHint = new();
    /// <summary>The redo button of the computer layout: dimmed while nothing undone is kept.</summary>
    public readonly List<UiButton> menuRedo = new();
    /// <summary>The table's undo, hint and menu buttons, hidden while the game menu lies over them.</summary>
    public readonly List<GameObject> onTable = new();
    public GameObject? autocomplete;

    public float undoAlpha { get; private set; } = 0.25f;
    public float hintAlpha { get; private set; } = 1f;
    public float redoAlpha { get; private set; } = 0.25f;

    public void SetUndoAlpha(float alpha)
    {
        undoAlpha = alpha;
        Tint(undo, menuUndo, alpha);
    }

    public void SetHintAlpha(float alpha)
    {
        hintAlpha = alpha;
        Tint(hint, menuHint, alpha);
    }

    public void SetRedoAlpha(float alpha)
    {
        redoAlpha = alpha;
        Tint(new List<SpriteRenderer>(), menuRedo, alpha);
    }

    public void AddMenuRedo(UiButton redoButton)
    {
        menuRedo.Add(redoButton);
        SetRedoAlpha(redoAlpha);
    }

    /// <summary>Adds the undo and hint buttons of one menu layout, in the state the table is in now.</summary>
    public void AddMenuCopies(UiButton undoButton, UiButton hintButton)
    {
        menuUndo.Add(undoButton);
        menuHint.Add(hintButton);
        SetUndoAlpha(undoAlpha);
        SetHintAlpha(hintAlpha);
    }

    public void ShowOnTable(bool show)
    {
        foreach (var go in onTable) go.SetActive(show);
    }

    public void ShowAutocomplete(bool show) => autocomplete?.SetActive(show);

    // the tint of a disc is kept; only how much it shows changes
    private static void Tint(List<SpriteRenderer> pictures, List<UiButton> buttons, float alpha)
    {
        foreach (var s in pictures) s.color = new Color(s.color.r, s.color.g, s.color.b, alpha);
        foreach (var b in buttons) b.interactable = alpha >= 1f;
    }
}
