/*
 * Plays a dealt game through 800 random actions for each row of settings and checks that the table
 * stays in order. The theory picks an action and hands it to Do, which performs it and returns a
 * short text; Destination chooses where a drag lets go. The texts gather in a list that Check
 * quotes on failure. Choices come from one Random seeded by the row, so adding or reordering a
 * call on it changes the rest of that row's game.
 */
using System.Numerics;
using Xunit;

namespace Brisolane.Tests.table;

public class RandomPlayTests
{
    private enum Act { Tap, Drag, Stock, Undo, Turn }

    [Theory]
    [InlineData(1, false, Globals.SCORING_STANDARD, false, false)]
    [InlineData(2, true, Globals.SCORING_STANDARD, false, false)]
    [InlineData(3, false, Globals.SCORING_VEGAS, false, false)]
    [InlineData(4, true, Globals.SCORING_VEGAS, false, false)]
    [InlineData(5, true, Globals.SCORING_NONE, false, false)]
    [InlineData(6, false, Globals.SCORING_NONE, false, false)]
    [InlineData(7, true, Globals.SCORING_STANDARD, true, false)]  // left-handed
    [InlineData(8, false, Globals.SCORING_STANDARD, false, true)] // portrait
    [InlineData(9, true, Globals.SCORING_VEGAS, true, true)]
    public void TableStaysWholeThroughRandomPlay(int seed, bool draw3, int scoring, bool leftHanded, bool portrait)
    {
        var rig = new TableRig(portrait ? 720 : 1100, portrait ? 1100 : 720, o => { o.useDraw3 = draw3; o.scoring = scoring; o.useLeftHanded = leftHanded; });
        rig.backend.captureFrames = false;
        var random = new Random(seed);
        // Seeded before the deal, so that whatever StartRandomGame takes from SimpleRNG follows
        // the row's seed too.
        SimpleRNG.SetSeed((uint)seed * 7919u, (uint)seed * 104729u);
        rig.board.StartRandomGame(0, 0);
        rig.WaitForDeal();
        var b = rig.board;
        var steps = new List<string>();

        for (int i = 0; i < 800; i++)
        {
            // a box that comes up (no Vegas pass left) is answered, as a player would
            if (Globals.admin!.messageBox.IsActive) Globals.admin.messageBox.ButtonConfirm();
            // The bounds are cumulative: 35% taps, 30% drags, 20% stock, 12% undo and 3% turns. A
            // roll of 0.9 passes the first three bounds and gives Undo.
            var act = random.NextDouble() switch { < 0.35 => Act.Tap, < 0.65 => Act.Drag, < 0.85 => Act.Stock, < 0.97 => Act.Undo, _ => Act.Turn };
            steps.Add(Do(rig, act, random));
            // now and then the next action comes before the cards have landed
            if (random.NextDouble() < 0.3)
            {
                // The upper bound is exclusive, so this runs 0 to 15 steps of time. The check is
                // skipped because cards may still be in flight.
                rig.Run(random.Next(0, 16) * TableRig.STEP);
                continue;
            }
            rig.Settle();
            Check(b, steps);
        }
        // The last action may have taken the short wait above, so the table has to settle before
        // the final check.
        rig.Settle();
        Check(b, steps);
        // Without this floor, a table that ignored its input would pass.
        Assert.True(b.numMoves > 100, $"only {b.numMoves} moves were made");
    }

    /// <summary>
    /// Call it only on a settled table, as a card still flying or held fails it.
    /// </summary>
    private static void Check(Board b, List<string> steps)
    {
        try
        {
            TableChecks.AssertConsistent(b);
            TableChecks.AssertLaidOut(b);
            Assert.False(b.isCardFlying);
            Assert.DoesNotContain(b.listAllCards, c => c.isFlying); // a card stuck in flight would block undo for good
            Assert.Null(b.draggingCard);
            // Hints must lie best score first; equal scores may stand in either order, since only
            // the numbers are compared.
            var scores = b.hintSystem.listHints.Select(h => h.hintScore).ToList();
            Assert.Equal(scores.OrderByDescending(s => s), scores);
        }
        catch (Exception e)
        {
            // Only the message of the first failure is kept, joined to the last eight actions,
            // which show how the table got there.
            throw new Xunit.Sdk.XunitException($"after {string.Join(", ", steps.TakeLast(8))}: {e.Message}");
        }
    }

    private static string Do(TableRig rig, Act act, Random random)
    {
        var b = rig.board;
        switch (act)
        {
            case Act.Tap:
            {
                // Face-down cards count here as long as their collider is on, unlike for a drag.
                var shown = b.listAllCards.Where(c => c.boxCollider.enabled).ToList();
                if (shown.Count == 0) return "no tap";
                var c = shown[random.Next(shown.Count)];
                rig.Tap(c);
                return "tap " + c.GetSpriteName();
            }
            case Act.Drag:
            {
                // The same rule as in Play.Steps, plus the collider: a waste card must be the
                // current one and a foundation card the top one. The drop may still be refused.
                var pickable = b.listAllCards.Where(c => c.boxCollider.enabled && c.opened
                    && (!c.IsCardInStockList() || c.IsCardCurrentStockCard())
                    && (!c.IsCardInAnyFoundationList() || c.IsCardInTopFoundationList() != -1)).ToList();
                if (pickable.Count == 0) return "no drag";
                var card = pickable[random.Next(pickable.Count)];
                var (to, name) = Destination(rig, random);
                rig.Drag(card, to);
                return $"drag {card.GetSpriteName()} to {name}";
            }
            case Act.Stock:
                rig.TapStock();
                return "stock";
            case Act.Undo:
                Globals.admin!.ButtonUndo();
                return "undo";
            default:
                var size = rig.backend.screenSize;
                // Width and height change places, so 1100 by 720 becomes 720 by 1100 and a second
                // turn brings it back.
                rig.backend.screenSize = new Vector2(size.Y, size.X);
                return "turn the window";
        }
    }

    private static (Vector2 at, string name) Destination(TableRig rig, Random random)
    {
        var b = rig.board;
        // 0 to 6 are the columns and 7 to 10 the foundations, so 9 means foundation 2.
        int k = random.Next(11);
        if (k < 7)
        {
            var last = b.arrayTableauCards[k]?.FindLastChildCard();
            return last != null ? (rig.WorldOf(last), "end of column " + k) : (rig.WorldOfSlot(k), "empty column " + k);
        }
        var pile = b.foundations[k - 7];
        return pile.Count > 0 ? (rig.WorldOf(pile[^1]), "foundation " + (k - 7)) : (rig.WorldOfFoundation(k - 7), "empty foundation " + (k - 7));
    }
}
