using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.table;

/// <summary>
/// While the deal flies in, automatic completion runs or the game is over, the table takes no play
/// by any route: a tap, a drag onto a card, a column base or a foundation, the stock, the hint,
/// undo and automatic-completion buttons.
/// </summary>
public class HeldTableTests
{
    // the ace of spades alone (its column empties), the six of hearts for the seven of spades,
    // a king for the empty column, the two of spades for the ace, and the ace of hearts in the stock
    private static readonly string Deal = new DealBuilder()
        .Column(0, "AS").Column(1, "6H").Column(2, "7S").Column(3, "KC").Column(4, "2S").Stock("AH").Build();

    public enum Holder { None, Dealing, Autocompleting, Completed }

    public static TheoryData<Holder, string> Cases()
    {
        var data = new TheoryData<Holder, string>();
        foreach (var holder in Enum.GetValues<Holder>())
            foreach (var way in new[] { "tap card", "drag onto card", "drag onto foundation top", "drag to column base", "drag to foundation base",
                         "tap stock", "hint key", "undo key", "autocomplete button" })
                data.Add(holder, way);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoWayToPlayWorksWhileTheTableIsHeld(Holder holder, string way)
    {
        string before = way switch
        {
            "drag onto foundation top" or "drag to column base" or "undo key" => "AS>F0",
            "drag to foundation base" => "draw",
            _ => "",
        };
        var rig = Play.Setup(Deal, before);
        var b = rig.board;
        switch (holder)
        {
            case Holder.Dealing: b.isDealing = true; break;
            case Holder.Autocompleting: b.isAutocompleting = true; break;
            case Holder.Completed: b.boardState = BOARD_STATE.COMPLETED; break;
        }
        Assert.Equal(holder == Holder.None, b.AcceptsPlay);

        bool tookEffect;
        switch (way)
        {
            case "autocomplete button":
                Globals.admin!.ButtonAutoComplete();
                rig.Frame();
                tookEffect = b.IsAnyCardFlying();
                break;
            case "hint key":
                rig.Key(KeyCode.H);
                tookEffect = b.hintSystem.currentShowingHint != null;
                break;
            default:
                Act(rig, way);
                rig.Settle();
                tookEffect = way switch
                {
                    "tap card" => b.foundations[0].Count == 1,
                    "drag onto card" => rig.Find("6H").cardParent == rig.Find("7S"),
                    "drag onto foundation top" => b.foundations[0].Count == 2,
                    "drag to column base" => b.arrayTableauCards[0] == rig.Find("KC"),
                    "drag to foundation base" => b.foundations[1].Count == 1,
                    "tap stock" => b.stock.index != -1,
                    _ => b.foundations[0].Count == 0, // undone
                };
                break;
        }
        Assert.True(tookEffect == (holder == Holder.None), $"{way} {(tookEffect ? "was played" : "was refused")} with the table held by {holder}");
    }

    private static void Act(TableRig rig, string way)
    {
        switch (way)
        {
            case "tap card": rig.Tap(rig.Find("AS")); break;
            case "drag onto card": rig.Drag(rig.Find("6H"), rig.Find("7S")); break;
            case "drag onto foundation top": rig.Drag(rig.Find("2S"), rig.Find("AS")); break;
            case "drag to column base": rig.DragToColumn(rig.Find("KC"), 0); break;
            case "drag to foundation base": rig.DragToFoundation(rig.Find("AH"), 1); break;
            case "tap stock": rig.TapStock(); break;
            case "undo key": rig.Key(KeyCode.U); break;
        }
    }
}
