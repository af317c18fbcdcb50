/*
 * Plays hint shows on a simulated table and checks which cards act out a move, for how long, and
 * what ends the show. A test deals one of the fixed tables below or takes a winning one, presses
 * ButtonHint, then steps frames with Frame, Run or WatchShow while reading
 * hintSystem.currentShowingHint and the black overlay. The game is reached through the static
 * Globals, so the rig has to be set up before the button is pressed. HintsUsed is compared with a
 * value read earlier in the same test, never with a fixed total.
 */
using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.hints;

public class HintDisplayTests
{
    // an ace, a three for a red four, two black threes for the two of hearts, a red queen on a black king
    private static readonly string ManyHints = new DealBuilder()
        .Column(0, "2H").Column(1, "3S").Column(2, "3C").Column(3, "AH").Column(4, "KS").Column(5, "QH").Column(6, "4D")
        .Stock("AS", "2D", "KD").Build();

    // once the red aces and twos are up, the twos can only go onto the black threes: four low moves.
    // Nothing in the stock can ever be played.
    private static readonly string OnlyLowMoves = new DealBuilder()
        .Column(0, "3S").Column(1, "3C").Column(2, "10S").Column(3, "10C").Column(4, "5S").Column(5, "5C").Column(6, "QS")
        .Stock("AH", "2H", "AD", "2D", "5H", "6H", "7H", "10H", "QH", "KH", "5D", "6D", "7D", "10D", "QD", "KD",
               "2S", "2C", "4S", "4C", "6S", "6C", "7S", "7C")
        .Build();

    /// <summary>
    /// Must follow the stock order of OnlyLowMoves: the first four draws turn up AH, 2H, AD and 2D,
    /// and each goes up before the next draw. Hearts take foundation 0 and diamonds 1. Two twos
    /// with two black threes each then give the four moves.
    /// </summary>
    private const string RedTwosUp = "draw; AH>F0; draw; 2H>F0; draw; AD>F1; draw; 2D>F1";

    // every column end is stuck; only the stock can help
    private static readonly string StockOnly = new DealBuilder()
        .Column(0, "5S").Column(1, "7S").Column(2, "9S").Column(3, "5C").Column(4, "7C").Column(5, "9C").Column(6, "3S")
        .Stock("AH", "2H", "3H", "4H", "5H", "6H", "7H", "8H", "9H", "10H", "JH", "QH", "KH", "AD", "2D", "3D", "4D", "5D", "6D", "7D", "8D", "9D", "10D", "JD")
        .Build();

    private static bool Overlay(TableRig rig) => rig.board.SpriteHintBlackBackground!.gameObject.activeSelf;

    /// <summary>Steps through a show; the source cards in the order they were acted out.</summary>
    private static List<HintItem> WatchShow(TableRig rig, Action<float>? everyFrame = null)
    {
        // Runs at most 480 frames, so a show that never ends returns to the caller's asserts
        // instead of hanging. The loop also waits for fadedToBlack, so the overlay's fade after
        // the last hint is part of what everyFrame sees.
        var shown = new List<HintItem>();
        var hints = rig.board.hintSystem;
        for (int i = 0; i < 60 * 8 && (hints.currentShowingHint != null || hints.fadedToBlack); i++)
        {
            // Recorded before the frame advances, so the hint already showing on entry is
            // included. A hint that lasts many frames is added once, because only a change from
            // the last entry counts.
            if (hints.currentShowingHint is { } h && (shown.Count == 0 || shown[^1] != h)) shown.Add(h);
            everyFrame?.Invoke(i * TableRig.STEP);
            rig.Frame();
        }
        return shown;
    }

    [Fact]
    public void PressActsOutTheFourBestHintsAndPutsEveryCardBack()
    {
        var rig = new TableRig();
        rig.Deal(ManyHints);
        var hints = rig.board.hintSystem;
        // Read before the press, in list order and without hidden hints. The list holds more than
        // four entries, so the show has to stop by its own limit.
        var best = hints.listHints.Where(h => h.showHint).Take(4).ToList();
        Assert.True(hints.listHints.Count > 4);
        var before = rig.board.listAllCards.ToDictionary(c => c, c => c.transform.localPosition);
        int used = Globals.goalManager.HintsUsed;

        Globals.admin!.ButtonHint();
        Assert.True(Overlay(rig));
        int fadeIns = 0;
        // Starts true because the overlay was just seen up. Only a drop followed by a rise counts:
        // up, down, up gives one fade-in.
        bool wasUp = true;
        var shown = WatchShow(rig, _ =>
        {
            bool up = Overlay(rig);
            if (up && !wasUp) fadeIns++;
            wasUp = up;
        });

        Assert.Equal(best, shown);
        Assert.Equal(0, fadeIns); // the overlay stayed up from the first hint to the last
        Assert.False(Overlay(rig));
        // The counter rises per hint acted out, not per press: one press, four hints, plus four.
        Assert.Equal(used + 4, Globals.goalManager.HintsUsed);
        // Compares X and Y only; a card's depth may differ after the show.
        Assert.All(before, kv => Assert.True(kv.Value.X == kv.Key.transform.localPosition.X && kv.Value.Y == kv.Key.transform.localPosition.Y,
            $"{kv.Key} did not come back"));
        TableChecks.AssertConsistent(rig.board);
        TableChecks.AssertLaidOut(rig.board);
    }

    [Fact]
    public void EachHintFliesForAboutOnePointTwoSeconds()
    {
        var rig = new TableRig();
        rig.Deal(ManyHints);
        Globals.admin!.ButtonHint();
        var first = rig.board.hintSystem.currentShowingHint;
        int frames = 0;
        // The first hint's time ends when another hint, or none, takes its place. The frames
        // counted until then, times STEP, must come to 1.2 s give or take 0.05.
        while (rig.board.hintSystem.currentShowingHint == first && frames < 200)
        {
            rig.Frame();
            frames++;
        }
        Assert.InRange(frames * TableRig.STEP, 1.15f, 1.25f);
    }

    [Fact]
    public void OnlyLowMovesAreShownAndTappedInARandomOrder()
    {
        var firstShown = new HashSet<string>();
        for (uint seed = 1; seed <= 6; seed++)
        {
            var rig = Play.Setup(OnlyLowMoves, RedTwosUp);
            var hints = rig.board.hintSystem;
            Assert.Equal(4, hints.listHints.Count);
            Assert.All(hints.listHints, h => Assert.True(h.hintScore <= HintSystem.SCORE_LOW));
            // Seeded after the setup and just before the press, so random numbers used while
            // dealing cannot shift the shuffle. Seed 1 gives 7919 and 104729, seed 6 gives 47514
            // and 628374.
            SimpleRNG.SetSeed(seed * 7919u, seed * 104729u);

            Globals.admin!.ButtonHint();
            // Copied after the press, since that is when the list is put in order of randomNumber,
            // highest first. The show must then follow this copy exactly.
            var order = hints.listHints.ToList();
            Assert.Equal(order.OrderByDescending(h => h.randomNumber), order);
            var shown = WatchShow(rig);
            Assert.Equal(order, shown);
            firstShown.Add(shown[0].ToString());

            // a tap takes the first of its card's moves in the shuffled list
            var two = rig.Find("2H");
            // Looked up before the tap, because the move changes the table and with it the hint
            // list.
            var target = hints.listHints.First(h => h.cardSource == two).cardTarget!;
            rig.Tap(two);
            rig.Settle();
            Assert.Same(target, two.cardParent);
        }
        Assert.True(firstShown.Count > 1, "every seed showed the same hint first");
    }

    [Fact]
    public void StockHintGlowsForItsTimeAndBlocksANewShowUntilThen()
    {
        var rig = new TableRig();
        rig.Deal(StockOnly);
        var hints = rig.board.hintSystem;
        var only = Assert.Single(hints.listHints);
        Assert.Equal(HINT_TYPE.STOCK, only.hintType);
        int used = Globals.goalManager.HintsUsed;

        Globals.admin!.ButtonHint();
        Assert.True(rig.stock.spriteGlow.gameObject.activeSelf);
        hints.StopShowHint();
        rig.Run(1f);
        // Only 1 s has passed, so this press is ignored and the count stays at one. The 0.5 s
        // below brings the total to 1.5 s, past the 1.22 s, and the next press counts again.
        Globals.admin.ButtonHint(); // the stopped stock hint still runs its 1.22 s
        Assert.Equal(used + 1, Globals.goalManager.HintsUsed);
        rig.Run(0.5f);
        Assert.Null(hints.currentShowingHint);
        Assert.False(rig.stock.spriteGlow.gameObject.activeSelf);
        Globals.admin.ButtonHint();
        Assert.Equal(used + 2, Globals.goalManager.HintsUsed);
    }

    public enum Busy { Dealing, CardFlying, MainPanel, GameOver, Autocompleting }

    [Theory]
    [InlineData(Busy.Dealing)]
    [InlineData(Busy.CardFlying)]
    [InlineData(Busy.MainPanel)]
    [InlineData(Busy.GameOver)]
    [InlineData(Busy.Autocompleting)]
    public void PressDoesNothingWhileTheTableIsBusy(Busy busy)
    {
        // Autocompletion needs a table with every card face up; that rig arrives already dealt, so
        // ManyHints is not dealt over it.
        var rig = busy == Busy.Autocompleting ? WinningTable.AllFaceUp() : new TableRig();
        if (busy != Busy.Autocompleting) rig.Deal(ManyHints);
        switch (busy)
        {
            case Busy.Dealing:
                rig.board.StartRandomGame(0, 0);
                rig.Frame();
                break;
            case Busy.CardFlying:
                // A single frame leaves the ace in the air, which is the state wanted here;
                // settling would land it.
                rig.Find("AH").DoMoveToFoundation(0);
                rig.Frame();
                break;
            case Busy.MainPanel:
                Globals.admin!.currentMainPanel = Brisolane.Tests.ui.PlainPanel.Create(PANEL_TYPE.MAIN);
                break;
            case Busy.GameOver:
                rig.board.boardState = BOARD_STATE.COMPLETED;
                break;
            case Busy.Autocompleting:
                Globals.admin!.ButtonAutoComplete();
                rig.Frame();
                break;
        }
        // Read after the busy state is set up, so only the press itself can change the count.
        int used = Globals.goalManager.HintsUsed;
        Globals.admin!.ButtonHint();
        Assert.Null(rig.board.hintSystem.currentShowingHint);
        Assert.False(Overlay(rig));
        Assert.Equal(used, Globals.goalManager.HintsUsed);
    }

    public enum Interruption { TapOtherCard, DragOtherCard, DrawFromStock }

    [Theory]
    [InlineData(Interruption.TapOtherCard)]
    [InlineData(Interruption.DragOtherCard)]
    [InlineData(Interruption.DrawFromStock)]
    public void PlayerEndsTheShowAtOnceAndIsServed(Interruption how)
    {
        var rig = new TableRig();
        rig.Deal(ManyHints);
        var hints = rig.board.hintSystem;
        Globals.admin!.ButtonHint();
        var shown = hints.currentShowingHint!.cardSource!;
        // Taken before the card has flown, as the place it must return to.
        var home = shown.currentPosition;
        // Half a second lies well inside the first hint's 1.2 s, so the card is caught in
        // mid-flight.
        rig.Run(0.5f);
        Assert.True(shown.isFlying);

        switch (how)
        {
            // Tap and drag end in the same place: the tap picks the first listed move of 2H, which
            // is the three of spades, the card the drag aims at.
            case Interruption.TapOtherCard: rig.Tap(rig.Find("2H")); break;
            case Interruption.DragOtherCard: rig.Drag(rig.Find("2H"), rig.Find("3S")); break;
            case Interruption.DrawFromStock: rig.TapStock(); break;
        }
        // Checked before Settle, so the show must be over and the card home as soon as the input
        // has been handled, not after a flight back.
        Assert.Empty(hints.listShowingHints);
        Assert.Null(hints.currentShowingHint);
        Assert.Equal(home.X, shown.transform.localPosition.X);
        Assert.Equal(home.Y, shown.transform.localPosition.Y);
        rig.Settle();
        Assert.False(Overlay(rig));
        // and the tap, drag or draw was carried out
        if (how == Interruption.DrawFromStock) Assert.NotNull(rig.stock.WasteTop());
        else Assert.Equal("on spades-03", rig.board.PlaceOf(rig.Find("2H")));
        TableChecks.AssertConsistent(rig.board);
        TableChecks.AssertLaidOut(rig.board);
    }

    [Fact]
    public void AutocompleteButtonEndsTheShowBeforeFinishing()
    {
        var rig = WinningTable.AllFaceUp();
        Globals.admin!.ButtonHint();
        Assert.NotNull(rig.board.hintSystem.currentShowingHint);
        rig.Run(0.3f);
        Globals.admin.ButtonAutoComplete();
        Assert.Null(rig.board.hintSystem.currentShowingHint);
        Assert.True(rig.board.isAutocompleting);
        // Leaves the loop once the board is no longer PLAYING, or after 600 frames; if the game is
        // unfinished by then, the count of 13 per foundation fails.
        for (int i = 0; i < 600 && rig.board.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        Assert.All(rig.board.foundations, f => Assert.Equal(13, f.Count));
    }

    [Fact]
    public void NewDealDuringAShowLeavesNoShowBehind()
    {
        var rig = new TableRig();
        rig.Deal(ManyHints);
        Globals.admin!.ButtonHint();
        rig.Run(0.3f);
        rig.Deal(ManyHints);
        rig.Run(0.3f);
        Assert.Null(rig.board.hintSystem.currentShowingHint);
        Assert.False(Overlay(rig));
        // A new press must start a show, which proves that the interrupted one left nothing behind
        // that blocks it.
        Globals.admin.ButtonHint();
        Assert.NotNull(rig.board.hintSystem.currentShowingHint);
    }
}
