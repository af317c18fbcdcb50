using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The table until the game itself moves in: felt, seven column bases, four foundation bases and a label.</summary>
public static class TableSceneBuilder
{
    public static void Build(Scene scene)
    {
        var table = new GameObject("Table");
        for (int i = 0; i < 7; i++)
        {
            var slot = new GameObject($"TableauSlot {i}", table.transform);
            slot.transform.localPosition = new Vector3((i - 3) * 90, 120, 10);
            slot.AddComponent<SpriteRenderer>().spriteName = "slot";
        }
        var title = new GameObject("LabelTitle", table.transform);
        var label = title.AddComponent<TextLabel>();
        label.text = "Brisolane";
        label.fontSize = 32;
    }
}
