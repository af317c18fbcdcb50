/*
 * Runs the same card motions at the speeds Normal, Fast and Off, and checks that speed changes how
 * long they take but not where they end. Ready builds a table on which the motion is about to
 * happen, Start sets it off, and then a test either looks at the table at once or lets FramesOf
 * count frames until it is still. Two further tests time the win animation and compare whole games
 * through the text that Outcome makes of them. The speed is an option given when the rig is built,
 * so each measurement needs a rig of its own.
 */
using System.Numerics;
using System.Reflection;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.table;

public class AnimationSpeedTests
{
    public enum Motion { Deal, Move, Draw, Undo, Autocomplete }

    private static TableRig Rig(AnimationSpeed speed, bool finishAnimation = false) =>
        new(options: o =>
        {
            o.animationSpeed = speed;
            o.showFinishAnimation = finishAnimation;
            o.scoring = Globals.SCORING_STANDARD;
        });

    /// <summary>
    /// Positions are compared exactly, with no tolerance, so a card counts as still only once its
    /// landing has put it precisely on its target.
    /// </summary>
    private static bool NothingMoves(TableRig rig) =>
        !rig.board.IsAnyCardFlying() && rig.board.listAllCards.All(c => c.transform.localPosition.X == c.currentPosition.X
                                                                       && c.transform.localPosition.Y == c.currentPosition.Y);

    /// <summary>Starts one kind of motion as the player does; returns once the frame that starts it has run.</summary>
    private static void Start(TableRig rig, Motion motion)
    {
        switch (motion)
        {
            case Motion.Deal:
                // The deal is started by a direct call and not through a tap or key, so the frame
                // that starts it is run here.
                rig.board.StartDeal(WinningTable.Deal, "test");
                rig.Frame();
                break;
            case Motion.Move:
                rig.Tap(rig.Card("spades-01"));
                break;
            case Motion.Draw:
                rig.TapStock();
                break;
            case Motion.Undo:
                rig.Key(KeyCode.U);
                break;
            case Motion.Autocomplete:
                rig.Tap(rig.board.buttons.autocomplete!);
                break;
        }
    }

    /// <summary>
    /// Brings the table to the point where Start can set the motion off; the two must be changed
    /// together, since Start relies on the position left here.
    /// </summary>
    private static TableRig Ready(AnimationSpeed speed, Motion motion)
    {
        // The finish animation is off so that the cards stay on the foundations, where the test
        // with animations off looks for them and the frame count ends.
        if (motion == Motion.Autocomplete) return WinningTable.AllFaceUp(o => { o.animationSpeed = speed; o.showFinishAnimation = false; });
        var rig = Rig(speed);
        // For the deal the table stays empty, because Start does the dealing itself.
        if (motion != Motion.Deal) rig.Deal(WinningTable.Deal);
        // An undo needs a move to take back: the ace goes to foundation 0 and must return to
        // spades-02.
        if (motion == Motion.Undo) rig.Steps("AS>F0");
        return rig;
    }

    [Theory]
    [InlineData(Motion.Deal)]
    [InlineData(Motion.Move)]
    [InlineData(Motion.Draw)]
    [InlineData(Motion.Undo)]
    [InlineData(Motion.Autocomplete)]
    public void WithAnimationsOffEveryCardLandsInTheFrameItLeaves(Motion motion)
    {
        var rig = Ready(AnimationSpeed.Off, motion);
        var b = rig.board;

        Start(rig, motion);

        Assert.True(NothingMoves(rig), $"{motion}: a card is still on its way");
        switch (motion)
        {
            case Motion.Deal:
                // every column laid, each card at its place under the one before
                for (int i = 0; i < Board.NUM_TABLEAU_SLOTS; i++)
                {
                    var slot = b.arrayTableauSlots[i].transform.localPosition;
                    int j = 0;
                    // Column i holds i + 1 cards, and the walk down the child links counts them in
                    // j. Card j lies j closed offsets under the slot, so the third column's last
                    // card lies two below it. The face-up card fits this too, as the card above it
                    // is face down.
                    for (var c = b.arrayTableauCards[i]; c != null; c = c.cardChild, j++)
                        Assert.Equal(slot.Y - Board.CARD_OFFSET_CLOSED_Y * j, c.transform.localPosition.Y, 3);
                    Assert.Equal(i + 1, j);
                }
                break;
            case Motion.Move:
                Assert.Equal("F0", b.PlaceOf(rig.Card("spades-01")));
                var f0 = b.arrayFoundationSlots[0].transform.localPosition;
                Assert.Equal(new Vector2(f0.X, f0.Y), new Vector2(rig.Card("spades-01").transform.localPosition.X, rig.Card("spades-01").transform.localPosition.Y));
                break;
            case Motion.Draw:
                var top = rig.stock.listCards[rig.stock.index];
                var waste = rig.stock.WasteLocalPosition();
                Assert.Equal(waste.X, top.transform.localPosition.X, 3);
                Assert.True(top.spriteCard.enabled);
                break;
            case Motion.Undo:
                var ace = rig.Card("spades-01");
                Assert.Equal("on spades-02", b.PlaceOf(ace));
                // The gap is asked of the card underneath, since that card decides how far down
                // the next one lies.
                Assert.Equal(rig.Card("spades-02").transform.localPosition.Y - b.GetCardOffsetY(rig.Card("spades-02")), ace.transform.localPosition.Y, 3);
                break;
            case Motion.Autocomplete:
                Assert.All(b.foundations, f => Assert.Equal(13, f.Count));
                Assert.Equal(BOARD_STATE.COMPLETED, b.boardState);
                break;
        }
    }

    /// <summary>Frames from the motion's start until every card lies still (the deal: until the table may be played).</summary>
    private static int FramesOf(AnimationSpeed speed, Motion motion)
    {
        var rig = Ready(speed, motion);
        Start(rig, motion);
        // Counting begins at 1 because Start has already run the first frame.
        int frames = 1;
        // Still cards alone do not end the count while a deal or an undo is marked as running. The
        // limit of 2000 keeps a motion that never ends from hanging the test.
        for (; frames < 2000 && (!NothingMoves(rig) || rig.board.isDealing || rig.board.undoSystem.isUndoing); frames++) rig.Frame();
        return frames;
    }

    [Theory]
    [InlineData(Motion.Deal)]
    [InlineData(Motion.Move)]
    [InlineData(Motion.Draw)]
    [InlineData(Motion.Undo)]
    [InlineData(Motion.Autocomplete)]
    public void FastTakesAboutHalfTheTime(Motion motion)
    {
        int normal = FramesOf(AnimationSpeed.Normal, motion), fast = FramesOf(AnimationSpeed.Fast, motion);
        // From 7 frames up, the range below cannot include the normal time itself: 7 gives 0 to 6.
        // A shorter motion could pass without being any faster.
        Assert.True(normal > 6, $"{motion}: a normal motion lasts {normal} frames");
        // The halves are whole numbers, so a normal motion of 41 frames allows 17 to 23.
        Assert.InRange(fast, normal / 2 - 3, normal / 2 + 3);
    }

    [Fact]
    public void FastHalvesTheWinAnimation()
    {
        int Frames(AnimationSpeed speed)
        {
            var rig = WinningTable.AllFaceUp(o => o.animationSpeed = speed);
            var b = rig.board;
            Globals.admin!.ButtonAutoComplete();
            // The flights to the foundations are run first and left out of the count, which begins
            // when the game is no longer in play.
            for (int i = 0; i < 2000 && b.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
            int frames = 0;
            // The log line marks the end of the animation.
            for (; frames < 5000 && !rig.log.Any(l => l.Contains("Finished Game!")); frames++) rig.Frame();
            return frames;
        }
        int normal = Frames(AnimationSpeed.Normal), fast = Frames(AnimationSpeed.Fast), off = Frames(AnimationSpeed.Off);
        Assert.True(normal > 300, $"the win animation lasts {normal} frames");
        Assert.InRange(fast, normal / 2 - 3, normal / 2 + 3);
        Assert.InRange(off, 0, 3);
    }

    /// <summary>What a finished game leaves behind, the clock aside (a quicker game is a shorter game).</summary>
    private static string Outcome(TableRig rig)
    {
        var b = rig.board;
        var parts = new List<string>
        {
            $"state {b.boardState}, score {b.numScore}, moves {b.numMoves}, undo entries {b.undoSystem.listUndoItems.Count}",
            "foundations " + string.Join(" | ", b.foundations.Select(f => string.Join(",", f.Select(c => c.GetSpriteName())))),
            "stock " + b.stock.listCards.Count + ", stars " + Globals.options.starsCount,
            "deck " + string.Join(",", b.listAllCards.Select(c => $"{c.GetSpriteName()}:{c.opened}:{c.transform.localPosition.X:0.#}/{c.transform.localPosition.Y:0.#}")),
        };
        // Reflection takes in each public field, so a counter added to GoalManager is compared
        // without a change here. Fields with Time in their name are left out, as they may differ
        // with the speed.
        foreach (var f in typeof(GoalManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.Name.Contains("Time")))
            parts.Add($"{f.Name} {f.GetValue(Globals.goalManager)}");
        parts.Add("goals " + string.Join(",", Globals.goalManager.ListGoals.Select(g => g.Obtained)));
        return string.Join("\n", parts);
    }

    private static string PlayWholeGame(AnimationSpeed speed)
    {
        var rig = Rig(speed, finishAnimation: true);
        rig.Deal(WinningTable.Deal);
        // a tap, a drag that is refused and flies back, an undo: every kind of flight on the way
        rig.Tap(rig.Card("spades-01"));
        rig.Drag(rig.Card("spades-02"), rig.Card("clubs-13"));
        rig.Settle();
        rig.Tap(rig.Card("spades-02"));
        rig.Settle();
        // Takes spades-02 off the foundation again, so that only the ace is home when the scripted
        // steps begin.
        Globals.admin!.ButtonUndo();
        rig.Settle();
        // The ace went home with the first tap, so its step is cut from the script.
        rig.Steps(WinningTable.ToAllFaceUp.Replace("AS>F0; ", ""));
        rig.TapStock();
        rig.Settle();
        rig.Tap(rig.board.buttons.autocomplete!);
        for (int i = 0; i < 5000 && !rig.log.Any(l => l.Contains("Finished Game!")); i++) rig.Frame();
        rig.Run(1f);
        return Outcome(rig);
    }

    [Fact]
    public void TheSameGameEndsTheSameAtEverySpeed()
    {
        string normal = PlayWholeGame(AnimationSpeed.Normal);
        // These two checks make sure the game was really won; otherwise three games stuck at the
        // same point would compare as equal.
        Assert.Contains("state COMPLETED", normal);
        Assert.Contains("NumDeal1GamesWon 1", normal);
        // Stars and goals are reached through Globals, so the texts can match only if each new rig
        // starts them from the same values.
        Assert.Equal(normal, PlayWholeGame(AnimationSpeed.Fast));
        Assert.Equal(normal, PlayWholeGame(AnimationSpeed.Off));
    }
}
