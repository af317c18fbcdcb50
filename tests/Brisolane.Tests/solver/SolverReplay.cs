using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.solver;

/// <summary>
/// Plays a solver's line on the real table, move by move as a player could: the taps on the stock,
/// then the card picked up where it lies and put where the line says, each checked first against
/// the table's own rules (a line that breaks them fails here, not on the foundations).
/// </summary>
public static class SolverReplay
{
    public static void Play(TableRig rig, IReadOnlyList<SolverMove> line)
    {
        for (int i = 0; i < line.Count; i++)
        {
            var m = line[i];
            string step = $"step {i} ({m})";
            if (m.draws > 0) rig.Draw(m.draws);
            var card = rig.board.FindCardWithId(m.cardId)!;
            Assert.True(card.opened || card.IsCardInStockList(), $"{step}: {SolverCards.Name(m.cardId)} is face down");
            switch (m.type)
            {
                case SOLVER_MOVE_TYPE.WASTE_TO_FOUNDATION or SOLVER_MOVE_TYPE.WASTE_TO_COLUMN:
                    Assert.True(card.IsCardCurrentStockCard(), $"{step}: not the top of the waste");
                    break;
                case SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN:
                    Assert.True(card.IsCardInTopFoundationList() != -1, $"{step}: not a foundation's top card");
                    break;
                default:
                    Assert.Equal(m.fromColumn, card.GetCardTableauSlotIndex());
                    break;
            }
            card.PositionChildCards(true);
            if (m.toFoundation)
            {
                Assert.True(card.cardChild == null, $"{step}: a card lies on it");
                card.DoMoveToFoundation(FoundationFor(rig.board, card, step));
            }
            else
            {
                var column = rig.board.Column(m.toColumn);
                if (column.Count == 0)
                {
                    Assert.True(card.cardNumber == Card.CARD_NUMBER_KING, $"{step}: only a king goes to an empty column");
                    card.DoMoveToTableauTop(m.toColumn);
                }
                else
                {
                    var target = column[^1];
                    Assert.True(target.opened && target.CanCardBeMovedHere(card), $"{step}: it does not go on {target.GetSpriteName()}");
                    target.DoMoveToCard(card);
                }
            }
            rig.Settle();
        }
    }

    /// <summary>The foundation the card may go on: the one of its suit one lower, or for an ace the first empty one.</summary>
    private static int FoundationFor(Board board, Card card, string step)
    {
        for (int f = 0; f < 4; f++)
        {
            var pile = board.foundations[f];
            if (card.cardNumber == 1 ? pile.Count == 0 : pile.Count > 0 && pile[^1].CanFoundationCardBeMovedHere(card)) return f;
        }
        Assert.Fail($"{step}: no foundation takes {card.GetSpriteName()}");
        return -1;
    }
}
