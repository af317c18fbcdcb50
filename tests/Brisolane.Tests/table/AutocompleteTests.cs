/*
 * Follows autocompletion from the offer of its button, through the flights to the foundations, to
 * the report of the win. Most tests start from WinningTable.AllFaceUp, where 24 stock cards and
 * three kings are still to go home, then press the button through Globals.admin and run frames
 * until boardState leaves PLAYING. The win is reported through showPanelFinished: as the last card
 * lands when the finish animation is off, or after the cards have swung back to the deck when it
 * is on.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.table;

public class AutocompleteTests
{
    /// <summary>
    /// Runs until the game leaves play, then lets the table settle. If the 1200 frames run out
    /// first, the state is still PLAYING and the caller's checks show it.
    /// </summary>
    private static void Finish(TableRig rig)
    {
        for (int i = 0; i < 1200 && rig.board.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        rig.Settle();
    }

    /// <summary>
    /// With draw three the button waits until at most one stock card is left: 22 played leaves two
    /// and no offer, 23 leaves one and the offer comes.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]   // draw one: the whole stock may still be there
    [InlineData(true, 0, false)]
    [InlineData(true, 16, false)]  // eight cards left
    [InlineData(true, 22, false)]  // two left
    [InlineData(true, 23, true)]   // one left
    [InlineData(true, 24, true)]   // none left
    public void ButtonIsOfferedOnceNoCardIsFaceDown(bool draw3, int stockPlayed, bool offered)
    {
        var rig = new TableRig(options: o => o.useDraw3 = draw3);
        rig.Deal(WinningTable.Deal);
        var steps = WinningTable.ToAllFaceUp.Split("; ");
        // one move before the last face-down card turns over: nothing is offered yet
        rig.Steps(string.Join("; ", steps[..^1]));
        Assert.False(rig.board.autocompleteButtonShown);
        rig.Steps(steps[^1]);
        rig.Steps(WinningTable.PlayStockByThrees(stockPlayed));
        Assert.Equal(24 - stockPlayed, rig.stock.listCards.Count);
        Assert.Equal(offered, rig.board.autocompleteButtonShown);
        // The board's flag and the button object itself must agree.
        Assert.Equal(offered, rig.board.buttons.autocomplete!.activeSelf);
    }

    [Fact]
    public void EachSuitGetsAFoundationAndTheCardsGoLowestFirst()
    {
        var rig = WinningTable.AllFaceUp();
        var b = rig.board;
        Assert.True(b.autocompleteButtonShown);
        var order = new List<Card>();
        // spades lie on foundation 0 and hearts on 2: clubs take 1, diamonds 3
        Assert.Equal(new[] { -1, 1, 3, 2, 0 }, b.AssignFoundationsToSuits());

        Globals.admin!.ButtonAutoComplete();
        Assert.False(b.autocompleteButtonShown);
        Assert.False(b.buttons.autocomplete!.activeSelf);
        // the stock shows its faces at once
        Assert.All(b.stock.listCards, c => Assert.True(c.spriteCard.enabled && c.opened));
        // the model takes each card as its move starts: the piles grow in the order the cards leave
        int lastRank = 0;
        // Each pass looks before it runs a frame, so cards sent off by the button press itself are
        // seen too.
        for (int i = 0; i < 600 && b.boardState == BOARD_STATE.PLAYING; i++)
        {
            // Cards that were home beforehand are not flying and so are not taken for new ones;
            // those already noted are skipped.
            foreach (var c in b.foundations.SelectMany(f => f).Where(c => !order.Contains(c) && c.isFlying).ToList())
            {
                // Equal ranks are allowed, since cards of the same rank leave from several suits.
                Assert.True(c.cardNumber >= lastRank, $"{c} left after a card of rank {lastRank}");
                lastRank = c.cardNumber;
                order.Add(c);
            }
            rig.Frame();
        }
        // The other 25 cards of the deck were home before the button was pressed.
        Assert.Equal(27, order.Count);
        Assert.Equal(BOARD_STATE.COMPLETED, b.boardState);
        Assert.All(b.foundations[1], c => Assert.Equal(CARD_SUIT.CLUBS, c.cardSuit));
        Assert.All(b.foundations[3], c => Assert.Equal(CARD_SUIT.DIAMONDS, c.cardSuit));
        Assert.All(b.foundations, f => Assert.Equal(13, f.Count));
        Assert.Empty(b.stock.listCards);
    }

    [Theory]
    [InlineData(Globals.SCORING_STANDARD, 270)]
    [InlineData(Globals.SCORING_VEGAS, 135)]
    public void AutocompletionScoresAndCountsLikeMovesByHand(int scoring, int points)
    {
        var rig = WinningTable.AllFaceUp(o => { o.scoring = scoring; o.showFinishAnimation = false; });
        var b = rig.board;
        // Playing up to this table has already scored and counted moves, so only the differences
        // from here are checked.
        int score = b.numScore, moves = b.numMoves, undos = b.undoSystem.listUndoItems.Count;
        Globals.admin!.ButtonAutoComplete();
        Globals.admin.ButtonAutoComplete(); // a second press does nothing
        Finish(rig);
        // 24 stock cards and three kings, each an ordinary foundation move
        Assert.Equal(moves + 27, b.numMoves);
        // 27 moves at 10 points make 270 with standard scoring, and at 5 points 135 with Vegas.
        Assert.Equal(score + points, b.numScore);
        Assert.Equal(undos + 27, b.undoSystem.listUndoItems.Count);
    }

    /// <summary>
    /// Stars and reached goals are noted when this is built, so build it before the win.
    /// starsAfterOneWin looks at the goals anew at each reading, so read it after the win.
    /// </summary>
    private sealed class Report
    {
        public int windows;
        public readonly int stars = Globals.options.starsCount;
        private readonly HashSet<Goal> _obtainedBefore = Globals.goalManager.ListGoals.Where(g => g.Obtained).ToHashSet();

        /// <summary>The stars a win pays: one for the game and the rewards of the goals it reached.</summary>
        public int starsAfterOneWin =>
            stars + 1 + Globals.goalManager.ListGoals.Where(g => g.Obtained && !_obtainedBefore.Contains(g)).Sum(g => g.StarReward);
    }

    [Fact]
    public void WithoutTheAnimationTheGameIsReportedAsTheLastCardLands()
    {
        // A folder of its own keeps the analytics log to the events of this one run.
        string data = Path.Combine(Path.GetTempPath(), "brisolane-win-" + Guid.NewGuid().ToString("N"));
        try
        {
            var rig = WinningTable.AllFaceUp(o => o.showFinishAnimation = false, data);
            var b = rig.board;
            var report = new Report();
            b.showPanelFinished = () => report.windows++;
            b.startedTime = true;
            // Brings the clock to just under 60 seconds. The flights carry it past the minute, so
            // the reported time is 90; a time taken at the button press would give 60.
            rig.Run(59.9f - b.boardTime + 0.01f);
            Globals.admin!.ButtonAutoComplete();
            Finish(rig);

            Assert.Equal(BOARD_STATE.COMPLETED, b.boardState);
            Assert.Equal(1, report.windows);
            Assert.Equal(report.starsAfterOneWin, Globals.options.starsCount);
            Assert.False(b.isAutocompleting);
            Assert.Equal(0.25f, b.buttons.undoAlpha);
            Assert.Equal(0.25f, b.buttons.hintAlpha);
            Assert.Single(rig.log, l => l.EndsWith(" - Finished Game! test"));
            string analytics = File.ReadAllText(Path.Combine(data, "analytics.log"));
            // the kind last asked of the new-game menu: the first launch's random action
            Assert.Contains("\"name\":\"Completed Game\"", analytics);
            Assert.Contains($"\"GameType\":\"RANDOM\",\"DealType\":\"Deal-1\",\"Time\":90,\"Moves\":{b.numMoves},\"Score\":{b.numScore},\"ScoreType\":\"{b.currentScoring}\"", analytics);

            // nothing of the win runs twice for one game
            b.FinishedGame();
            b.StartFinishedAnimation();
            // Nine seconds are as long as the whole animation is given in the waypoint test, so a
            // second report would have time to show up.
            rig.Run(9f);
            Assert.Equal(1, report.windows);
            Assert.Equal(report.starsAfterOneWin, Globals.options.starsCount);
        }
        finally
        {
            // Failing to delete the folder must not hide the result of the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A time exactly on a half minute still goes up a whole step: 60 becomes 90 and 0 becomes 30,
    /// while 59.9 becomes 60.
    /// </summary>
    [Theory]
    [InlineData(59.9f, 60)]
    [InlineData(60.0f, 90)]
    [InlineData(0f, 30)]
    public void CompletedGameTimeIsTheNextHalfMinuteUp(float seconds, int reported)
    {
        var rig = new TableRig();
        rig.board.boardTime = seconds;
        Assert.Equal(reported, rig.board.CompletedGameParameters()["Time"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CardsSwingThroughBothWaypointsToTheDeckFaceDown(bool leftHanded)
    {
        var rig = WinningTable.AllFaceUp(o => o.useLeftHanded = leftHanded);
        var b = rig.board;
        int windows = 0;
        b.showPanelFinished = () => windows++;
        Globals.admin!.ButtonAutoComplete();
        for (int i = 0; i < 600 && b.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        Assert.Equal(BOARD_STATE.COMPLETED, b.boardState);
        Assert.Equal(0, windows); // the report waits for the animation

        // One card stands for all on the way: the king on top of foundation 0 is followed from
        // frame to frame.
        var king = b.foundations[0][^1];
        var p1 = b.transformFinishedPoint1.position.XY();
        var p2 = b.transformFinishedPoint2.position.XY();
        var (nearest1, at1, nearest2, at2) = (float.MaxValue, 0, float.MaxValue, 0);
        // At most 540 frames, nine seconds at 60 frames a second; the loop ends early when the win
        // is reported.
        for (int frame = 0; frame < 60 * 9 && windows == 0; frame++)
        {
            rig.Frame();
            var p = king.transform.position.XY();
            // Keeps the closest approach and the frame it happened in; comparing the two frames
            // later tells which waypoint was passed first.
            if (Vector2.Distance(p, p1) < nearest1) (nearest1, at1) = (Vector2.Distance(p, p1), frame);
            if (Vector2.Distance(p, p2) < nearest2) (nearest2, at2) = (Vector2.Distance(p, p2), frame);
        }
        Assert.Equal(1, windows);
        // The king is seen only once a frame, so passing within 40 units counts as reaching a
        // waypoint.
        Assert.True(nearest1 < 40 && nearest2 < 40, $"the king passed {nearest1} from the first waypoint and {nearest2} from the second");
        // left-handed play swings the other way round
        Assert.Equal(leftHanded, at2 < at1);

        var deck = b.stock.transformDeck.position.XY();
        // The loop stopped at the report, so the cards must already be at rest on the deck by
        // then.
        Assert.All(b.listAllCards, c =>
        {
            Assert.True(Vector2.Distance(deck, c.transform.position.XY()) < 0.01f, $"{c} rests away from the deck");
            Assert.False(c.opened);
            Assert.True(c.spriteBack.enabled && !c.spriteCard.enabled);
            // Whole turns made on the way are taken off, so a card turned by 360 degrees counts as
            // upright.
            Assert.Equal(0f, c.transform.localRotationZ % 360f, 3);
        });
    }
}
