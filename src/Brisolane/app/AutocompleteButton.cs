/*
 * Builds the button as a bar with a collider and a click handler, a child text label and an
 * anchor, and returns it inactive for other code to show. Clicks go to Admin.ButtonAutoComplete,
 * which itself refuses while the board does not accept play or a card is flying.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The automatic-completion button: a red bar with its text at the bottom centre, hidden until offered.</summary>
public static class AutocompleteButton
{
    public const string TEXT_ID = "BUTTON AUTO COMPLETE";
    public static readonly Vector2 SIZE = new(220, 48);
    public static readonly Color COLOR = new(0.7294118f, 0.10980392f, 0.16470589f, 0.95f);

    public static GameObject Build(GameObject root, Admin admin)
    {
        var go = new GameObject("ButtonAutoComplete", root.transform);
        go.transform.localPosition = new Vector3(0, 0, TableSceneBuilder.Z_INTERFACE);
        var bar = go.AddComponent<SlicedSprite>();
        bar.spriteName = "white";
        bar.dimensions = SIZE;
        bar.color = COLOR;
        // Uses the bar's own SIZE, so the area that takes clicks stays equal to the visible bar.
        go.AddComponent<BoxCollider>().size = new Vector3(SIZE, 0.2f);
        go.AddComponent<TsButton>().onClick = admin.ButtonAutoComplete;

        var textGo = new GameObject("LabelAutoComplete", go.transform);
        textGo.transform.localPosition = new Vector3(0, 0, -0.01f);
        var label = textGo.AddComponent<TextLabel>();
        label.fontSize = 20;
        label.anchor = TextAnchor.MiddleCenter;
        label.alignment = TextAlignment.Center;
        label.text = Globals.textManager.GetText(TEXT_ID);

        var anchor = go.AddComponent<TsGuiAnchor>();
        // Both orientations get the same values, so a turn keeps the button centred near the
        // bottom edge.
        foreach (var d in new[] { anchor.Landscape, anchor.Portrait })
        {
            d.anchorHorizontal = AnchorHorizontal.Center;
            d.anchorVertical = AnchorVertical.Lower;
            d.anchorOffset = new Vector2(0, 100);
        }
        go.SetActive(false);
        return go;
    }
}
