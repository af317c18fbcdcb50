using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.table;

public class UndoTests
{
    // a six to put on the seven, the seven with it on the red eight, a king and a queen for the
    // column that empties, a black three for the foundation two; the stock gives the ace and two of hearts
    internal static readonly string Deal = new DealBuilder()
        .Column(0, "6H").Column(1, "7S").Column(2, "8D").Column(3, "KC").Column(4, "QD").Column(5, "3C")
        .Stock("AH", "2H").Build();

    /// <summary>Everything undo must put back: every card's place, face and resting point, the score and the stock.</summary>
    internal static List<string> Snapshot(Board b)
    {
        var lines = b.listAllCards.OrderBy(c => c.cardId).Select(c =>
            $"{c} {b.PlaceOf(c)} {(c.opened ? "up" : "down")} at {c.Rest().X:F2},{c.Rest().Y:F2} face {c.spriteCard.enabled} back {c.spriteBack.enabled}").ToList();
        int index = b.stock.index == -1 ? b.stock.listCards.Count : b.stock.index; // both: nothing drawn
        lines.Add($"score {b.numScore} index {index} passes {b.numStockPasses} stock {string.Join(" ", b.stock.listCards.Select(c => c.cardId))}");
        for (int f = 0; f < 4; f++) lines.Add($"foundation {f}: {string.Join(" ", b.foundations[f].Select(c => c.cardId))}");
        return lines;
    }

    [Fact]
    public void UndoTakesEveryKindOfMoveBackToTheDeal()
    {
        var rig = Play.Setup(Deal, "", o => o.scoring = Globals.SCORING_STANDARD);
        var b = rig.board;
        var steps = new List<(string step, bool draw3)>
        {
            ("6H>7S", false),   // a column's first card
            ("7S>8D", false),   // a card on a face-down card, with its run; turns a card over
            ("draw", false),
            ("AH>F0", false),   // the waste top
            ("AH>F3", false),   // from a foundation to another
            ("KC>C0", false),
            ("QD>KC", false),
            ("draw", false),
            ("2H>F3", false),
            ("2H>3C", false),   // a foundation card back to the tableau
        };
        steps.AddRange(Enumerable.Repeat(("draw", true), 9)); // the stock drawn out three at a time, then turned back
        steps.Add(("draw", false));
        steps.Add(("draw", true));

        Assert.Equal(0.25f, b.buttons.undoAlpha);
        var snapshots = new List<List<string>>();
        foreach (var (step, draw3) in steps)
        {
            snapshots.Add(Snapshot(b));
            Globals.options.useDraw3 = draw3;
            rig.Steps(step);
            Assert.Equal(1f, b.buttons.undoAlpha);
        }
        Assert.Equal(1, b.numStockPasses);
        Assert.Equal(steps.Count, b.undoSystem.listUndoItems.Count);
        var types = b.undoSystem.listUndoItems.Select(u => u.undoFrom).Distinct().ToList();
        Assert.Equal(new[] { UNDO_TYPE.TABLEAU, UNDO_TYPE.CARD, UNDO_TYPE.DREW_1, UNDO_TYPE.STOCK, UNDO_TYPE.FOUNDATION, UNDO_TYPE.DREW_3 }, types);

        for (int i = steps.Count - 1; i >= 0; i--)
        {
            int moves = b.numMoves;
            rig.Undo();
            Assert.Equal(moves + 1, b.numMoves);
            AssertSame(snapshots[i], Snapshot(b), $"undo of step {i + 1}, {steps[i].step}");
            Assert.Equal(i == 0 ? 0.25f : 1f, b.buttons.undoAlpha);
            TableChecks.AssertConsistent(b);
            TableChecks.AssertLaidOut(b);
        }
        Assert.Empty(b.undoSystem.listUndoItems);
        Assert.Equal(steps.Count, Globals.goalManager.UndosUsed);
        rig.Undo(); // nothing left: nothing happens
        AssertSame(snapshots[0], Snapshot(b), "undo with nothing left");
    }

    private static void AssertSame(List<string> expected, List<string> actual, string when)
    {
        var wrong = expected.Zip(actual).Where(p => p.First != p.Second).Select(p => $"  was {p.First}\n  now {p.Second}").ToList();
        Assert.True(wrong.Count == 0, $"after the {when}:\n{string.Join("\n", wrong)}");
    }

    [Fact]
    public void TwoQuickUndosUndoOnce()
    {
        var rig = Play.Setup(Deal, "6H>7S; draw");
        rig.board.undoSystem.Undo();
        rig.Frame();
        Globals.admin!.ButtonUndo();
        rig.Settle();
        Assert.Single(rig.board.undoSystem.listUndoItems);
        Assert.Equal(24, rig.stock.index); // the drawn card is back: nothing drawn
        Assert.Equal("on spades-07", rig.board.PlaceOf(rig.Find("6H")));
    }

    [Fact]
    public void UndoWaitsForTheWasteToFinishTurningBack()
    {
        var rig = Play.Setup(Deal, string.Join("; ", Enumerable.Repeat("draw", 24)));
        rig.TapStock();
        rig.Run(0.21f); // the cards have reached the deck; the turn-back takes 0.25 s
        Assert.True(rig.stock.isResetting);
        Globals.admin!.ButtonUndo();
        rig.Settle();
        Assert.Equal(25, rig.board.undoSystem.listUndoItems.Count);
        Assert.Equal((24, 1), (rig.stock.index, rig.board.numStockPasses));

        rig.Undo();
        Assert.Equal((0, 0), (rig.stock.index, rig.board.numStockPasses));
        TableChecks.AssertLaidOut(rig.board);
    }

    [Fact]
    public void UndoWaitsForEveryCardInFlight()
    {
        var rig = Play.Setup(Deal, "");
        var under = rig.board.arrayTableauCards[1]!;
        rig.TapStock();
        rig.Drag(rig.Find("7S"), rig.Find("8D")); // taken while the drawn card still flies
        rig.Run(0.08f); // the drawn card has landed; the seven flies on and the card it left turns over
        Assert.False(rig.board.isCardFlying);
        Assert.True(rig.Find("7S").isFlying);
        Globals.admin!.ButtonUndo();
        rig.Settle();
        Assert.Equal("on diamonds-08", rig.board.PlaceOf(rig.Find("7S")));
        Assert.True(under.opened);
        Assert.Equal(2, rig.board.undoSystem.listUndoItems.Count);
        TableChecks.AssertConsistent(rig.board);

        rig.Undo();
        Assert.Same(under, rig.Find("7S").cardParent);
        Assert.False(under.opened);
        TableChecks.AssertConsistent(rig.board);
        TableChecks.AssertLaidOut(rig.board);
    }

    [Fact]
    public void UndoPauseRunsAtDoubleSpeed()
    {
        var rig = Play.Setup(Deal, "6H>7S");
        rig.board.undoSystem.Undo();
        rig.Frame();
        Assert.Equal(2f, Time.timeScale);
        Assert.True(rig.board.undoSystem.isUndoing);
        rig.Run(0.2f); // 0.4 s of game time
        Assert.True(rig.board.undoSystem.isUndoing);
        rig.Run(0.05f);
        Assert.False(rig.board.undoSystem.isUndoing);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("C0", rig.board.PlaceOf(rig.Find("6H")));
    }

    [Fact]
    public void UndoneTurnOverClosesTheCardAgain()
    {
        var rig = Play.Setup(Deal, "7S>8D", o => o.scoring = Globals.SCORING_STANDARD);
        var under = rig.board.arrayTableauCards[1]!;
        Assert.True(under.opened);
        Assert.Equal(5, rig.board.numScore);
        rig.board.undoSystem.Undo();
        Assert.True(under.opened); // it turns over in the next 0.2 s (0.1 s at undo speed)
        rig.Settle();
        Assert.False(under.opened);
        Assert.Same(under, rig.Find("7S").cardParent);
        Assert.Equal(0, rig.board.numScore);
    }
}
