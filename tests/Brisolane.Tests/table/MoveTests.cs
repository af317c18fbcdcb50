using System.Numerics;
using Xunit;

namespace Brisolane.Tests.table;

public class MoveTests
{
    // every column ends in a card a drop can be tried on; the stock gives the hearts from the ace up
    private static readonly string Main = new DealBuilder()
        .Column(0, "6H").Column(1, "7S").Column(2, "7D").Column(3, "8C").Column(4, "8D").Column(5, "KC").Column(6, "QD")
        .Stock("AH", "2H").Build();

    // the four of hearts will carry the three of spades while the hearts foundation reaches the three
    private static readonly string FoundationRun = new DealBuilder()
        .Column(0, "4H").Column(1, "4D").Stock("AH", "2H", "3H", "3S").Build();

    /// <summary>Where a drop goes: a card, a column base (C0), a foundation base (F0), or the face-down first card of a column (down1).</summary>
    private static Vector2 Target(TableRig rig, string target) => target switch
    {
        ['C', var c] => rig.WorldOfSlot(c - '0'),
        ['F', var f] => rig.WorldOfFoundation(f - '0'),
        ['d', 'o', 'w', 'n', var c] => rig.WorldOf(rig.board.arrayTableauCards[c - '0']!),
        _ => rig.WorldOf(rig.Find(target)),
    };

    public static TheoryData<string, string, string, string, string?> Drops => new()
    {
        // deal, moves before, dragged card, where it is dropped, where it ends (null: flies back)
        { Main, "", "6H", "7S", "on spades-07" },
        { Main, "", "6H", "7D", null },                                   // same colour
        { Main, "", "6H", "8C", null },                                   // not one lower
        { Main, "6H>7S", "7S", "8D", "on diamonds-08" },                  // with the six on it
        { Main, "6H>7S", "KC", "C0", "C0" },                              // king to an empty column
        { Main, "6H>7S; QD>KC", "KC", "C0", "C0" },                       // king with its run
        { Main, "6H>7S", "QD", "C0", null },                              // a queen is no king
        { Main, "6H>7S", "7D", "C0", null },
        { Main, "", "6H", "down1", "on spades-07" },                      // judged by the column's last card
        { Main, "7S>8D", "6H", "8D", "on spades-07" },                    // dropped on a covered card
        { Main, "", "7D", "down1", null },
        { Main, "draw", "AH", "F2", "F2" },                               // ace to any empty foundation
        { Main, "", "6H", "F0", null },                                   // only an ace starts a foundation
        { Main, "draw; AH>F0; draw", "2H", "AH", "F0" },                  // onto its foundation
        { Main, "draw; AH>F0", "6H", "AH", null },
        { Main, "draw; AH>F0", "AH", "F3", "F3" },                        // an ace on to another empty foundation
        { FoundationRun, "draw; AH>F0; draw; 2H>F0; draw; 3H>F0; draw; 3S>4H", "4H", "3H", null }, // the three of spades lies on it
        { FoundationRun, "draw; AH>F0; draw; 2H>F0; draw; 3H>F0; draw; 3S>4H", "3S", "4D", "on diamonds-04" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void DropIsTakenOrFliesBack(string deal, string before, string dragged, string target, string? expected)
    {
        var rig = Play.Setup(deal, before);
        var b = rig.board;
        var card = rig.Find(dragged);
        var run = card.GetAllChildren();
        string placeBefore = b.PlaceOf(card);
        var home = card.Rest();
        int moves = b.numMoves, undos = b.undoSystem.listUndoItems.Count;

        rig.Drag(card, Target(rig, target));
        Assert.Null(b.draggingCard);
        if (expected == null)
        {
            rig.Run(0.3f);
            Assert.True(card.isFlying, "the refused card is back before 0.35 s");
            Assert.NotEqual(home, card.Rest());
            rig.Run(0.06f);
            Assert.False(card.isFlying, "the refused card still flies after 0.35 s");
            Assert.Equal(home, card.Rest());
            Assert.Equal(placeBefore, b.PlaceOf(card));
            Assert.Equal(moves, b.numMoves);
            Assert.Equal(undos, b.undoSystem.listUndoItems.Count);
        }
        else
        {
            rig.Settle();
            Assert.Equal(expected, b.PlaceOf(card));
            Assert.Equal(moves + 1, b.numMoves);
            Assert.Equal(undos + 1, b.undoSystem.listUndoItems.Count);
        }
        Assert.Equal(run, card.GetAllChildren());
        rig.Settle();
        TableChecks.AssertConsistent(b);
        TableChecks.AssertLaidOut(b);
    }

    [Fact]
    public void TapOnFaceDownCardMovesTheFaceUpCardBelowIt()
    {
        var rig = Play.Setup(Main, "");
        var seven = rig.Find("7S");
        rig.Tap(rig.board.arrayTableauCards[1]!);
        rig.Settle();
        Assert.Same(rig.Find("8D"), seven.cardParent);
    }

    [Fact]
    public void UncoveredCardTurnsOverInTwoTenthsAndOpensOnlyThen()
    {
        var rig = Play.Setup(Main, "");
        var under = rig.board.arrayTableauCards[1]!;
        rig.Drag(rig.Find("7S"), rig.Find("8D"));
        Assert.False(under.opened);
        rig.Run(0.15f);
        Assert.False(under.opened);
        Assert.True(under.spriteCard.enabled && under.spriteCard.transform.localScale.X is > 0 and < 1, "the face widens in the second half");
        rig.Run(0.06f);
        Assert.True(under.opened);
        Assert.True(under.spriteCard.enabled);
        Assert.False(under.spriteBack.enabled);
        Assert.Equal(1f, under.spriteCard.transform.localScale.X);
    }

    [Fact]
    public void SecondWasteCardCannotBeTakenNorTapped()
    {
        var rig = new TableRig(options: o => o.useDraw3 = true);
        rig.Deal(new DealBuilder().Stock("5C", "AS", "9D").Build());
        rig.Draw();
        var second = rig.stock.listCards[rig.stock.index + 1];
        Assert.Equal("spades-01", second.GetSpriteName());
        var home = second.Rest();
        var strip = rig.WorldOf(second) + new Vector2(-25, 40); // its edge beside the top card

        rig.Drag(strip, rig.WorldOfFoundation(0));
        rig.Tap(strip);
        rig.Settle();
        Assert.Equal(home, second.Rest());
        Assert.True(second.IsCardInStockList());
        Assert.All(rig.board.foundations, f => Assert.Empty(f));
        Assert.Equal(1, rig.board.numMoves);
    }

    [Fact]
    public void LastCardDraggedToItsFoundationEndsTheGame()
    {
        // hearts and the diamonds to the jack come from the stock; spades and clubs lie so each column
        // end is always the next card for its foundation; the king of diamonds waits in column 1
        var deal = new DealBuilder()
            .Column(0, "KD").Column(1, "QD", "KC").Column(2, "QC", "JC", "10C").Column(3, "9C", "8C", "7C", "6C")
            .Column(4, "5C", "4C", "3C", "2C", "AC").Column(5, "KS", "QS", "JS", "10S", "9S", "8S")
            .Column(6, "7S", "6S", "5S", "4S", "3S", "2S", "AS")
            .Stock(Enumerable.Range(1, 13).Select(r => Rank(r) + "H").Concat(Enumerable.Range(1, 11).Select(r => Rank(r) + "D")).ToArray())
            .Build();
        var rig = new TableRig(options: o => o.showFinishAnimation = false);
        rig.Deal(deal);
        for (int i = 0; i < 24; i++)
        {
            rig.Draw();
            rig.stock.WasteTop()!.PositionChildCards(true);
            rig.stock.WasteTop()!.DoMoveToFoundation(i < 13 ? 0 : 1);
            rig.Settle();
        }
        for (bool moved = true; moved;)
        {
            moved = false;
            foreach (var first in rig.board.arrayTableauCards)
            {
                var last = first?.FindLastChildCard();
                if (last == null || last == rig.Find("KD")) continue;
                int f = Array.FindIndex(rig.board.foundations, p => p.Count == 0 ? last.cardNumber == 1 : p[^1].CanFoundationCardBeMovedHere(last));
                if (f == -1) continue;
                last.PositionChildCards(true);
                last.DoMoveToFoundation(f);
                rig.Settle();
                moved = true;
            }
        }
        Assert.Equal(51, rig.board.foundations.Sum(f => f.Count));
        Assert.Equal(BOARD_STATE.PLAYING, rig.board.boardState);

        rig.Drag(rig.Find("KD"), rig.Find("QD"));
        rig.Settle();
        Assert.True(rig.board.IsGameFinished());
        Assert.Equal(BOARD_STATE.COMPLETED, rig.board.boardState);
        rig.Run(8f); // the win animation, then the report
        Assert.Contains(rig.log, l => l.Contains("Finished Game! "));
    }

    private static string Rank(int r) => r switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => r.ToString() };
}
