/*
 * Plays won games through to the finished window and checks its times, bests, record marks,
 * layout, daily title and next-game button. Most tests go through Win, which deals a table that
 * can complete itself, lets the test adjust the game before completion and again at the moment the
 * window opens, and returns once the window has slid in. The tests then read the window through
 * rig.Finished(). Options, statistics and the language are global, so the hook in which a value is
 * set decides whether play can still change it before the window reads it.
 */
using System.Numerics;
using Brisolane.Tests.table;
using Xunit;
using GAME_TYPE = Brisolane.PlayScreenBehaviour.GAME_TYPE;

namespace Brisolane.Tests.app;

public class FinishedWindowTests
{
    /// <summary>
    /// Wins the table with every card face up by automatic completion, without the win animation.
    /// <paramref name="atOpen"/> sets the game's clock or the statistics the moment the window opens.
    /// </summary>
    private static TableRig Win(Action<Options>? options = null, string dealId = "test", Action<TableRig>? before = null, Action<TableRig>? atOpen = null,
        float width = 1100, float height = 720)
    {
        var rig = WinningTable.AllFaceUp(o =>
        {
            o.showFinishAnimation = false;
            options?.Invoke(o);
        }, dealId: dealId, width: width, height: height);
        // Runs on the dealt table before completion starts, which suits bests, daily dates and
        // menus that must be in place during play.
        before?.Invoke(rig);
        var b = rig.board;
        var open = b.showPanelFinished!;
        // The board's own callback is wrapped so that atOpen runs directly before the window is
        // filled. Values set there can no longer be changed by the frames of the completion.
        b.showPanelFinished = () =>
        {
            atOpen?.Invoke(rig);
            open();
        };
        Globals.admin!.ButtonAutoComplete();
        // At most 600 frames are allowed; a completion that gets stuck shows up as the window not
        // being open below.
        for (int i = 0; i < 600 && b.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        rig.Run(1.1f); // slid in
        Assert.True(Globals.admin.finishedWindow!.activeSelf, "the finished window did not open");
        return rig;
    }

    /// <summary>
    /// Meant for atOpen: it overwrites the time that ran up during completion, so the window shows
    /// exactly these seconds.
    /// </summary>
    private static Action<TableRig> Clock(float seconds) => r => r.board.boardTime = seconds;

    /// <summary>
    /// Seconds are cut, not rounded, and minutes do not roll over into hours: 125.9 is 2 minutes
    /// and 5.9 seconds, shown as 02:05, and 6000 is shown as 100:00.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(125.9f, "02:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(59.9f, "00:59")]
    public void TimeIsShownInMinutesAndSeconds(float seconds, string shown)
    {
        var rig = Win(atOpen: Clock(seconds));
        Assert.Equal(shown, rig.Finished().TextResultTime.text);
    }

    [Fact]
    public void FirstWinEverHasNoBestsAndMarksEveryValue()
    {
        var rig = Win(o => o.scoring = Globals.SCORING_STANDARD, atOpen: Clock(125f));
        var f = rig.Finished();
        Assert.Equal(Globals.textManager.GetText("Completed", ""), f.TextTitle.text);
        Assert.Equal("--:--", f.TextBestTime.text);
        Assert.Equal("-", f.TextBestMoves.text);
        Assert.Equal("-", f.TextBestScore.text);
        Assert.Equal(rig.board.numMoves.ToString(), f.TextResultMoves.text);
        Assert.Equal(rig.board.numScore.ToString(), f.TextResultScore.text);
        Assert.All(new[] { f.StarBestTime, f.StarBestMoves, f.StarBestScore }, m => Assert.True(m.gameObject.activeSelf));
        // the record was taken after the window was filled
        Assert.Equal(125, Globals.goalManager.BestTime);

        // the marks pulse: up to 1.3 in a second and back, until the window closes
        Assert.True(f.StarBestTime.transform.localScale.X > 1.2f);
        f.ButtonClose();
        Assert.Equal(Vector3.One, f.StarBestTime.transform.localScale);
        Assert.False(Globals.admin!.finishedWindow!.activeSelf);
        // Another second is run because a pulse that outlived the window would change the scale
        // again.
        rig.Run(1f);
        Assert.Equal(Vector3.One, f.StarBestTime.transform.localScale);
    }

    [Fact]
    public void RecordMarksStandInOneColumnClearOfEveryValue()
    {
        // values of different widths: "100:00", a few moves, a score
        var rig = Win(o => o.scoring = Globals.SCORING_STANDARD, atOpen: Clock(6000f));
        var f = rig.Finished();
        // Each mark is paired with the value it belongs to, so that the checks below compare
        // within a row.
        var rows = new[] { (f.StarBestTime, f.TextResultTime), (f.StarBestMoves, f.TextResultMoves), (f.StarBestScore, f.TextResultScore) };
        Assert.All(rows, r => Assert.True(r.Item1.gameObject.activeSelf));
        Assert.All(rows, r => Assert.Equal(rows[0].Item1.transform.localPosition.X, r.Item1.transform.localPosition.X, 0.5f));
        f.ResetTweens(); // read the marks at their resting size
        // From left to right each row must read value, mark, best column. The pulse has to be
        // stopped first, since an enlarged mark has wider bounds.
        Assert.All(rows, r => Assert.True(r.Item1.bounds.min.X >= r.Item2.bounds.max.X, $"the mark overlaps {r.Item2.text}"));
        Assert.All(rows, r => Assert.True(r.Item1.bounds.max.X <= f.TextBestTime.bounds.min.X, "the mark reaches the best column"));
    }

    [Theory]
    [InlineData(1100, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1100)]
    [InlineData(600, 700)] // a short portrait window: the window moves up to leave the bar and the stars their room
    public void WindowTheBarAndTheStarsPanelAreAllSeen(int width, int height)
    {
        // The menu is opened before the win, so the window has to find its place with the bar
        // already on screen.
        var rig = Win(before: r => r.OpenMenu(), width: width, height: height);
        rig.Run(0.5f);
        Assert.True(rig.MenuShown());
        var window = rig.FindNode("FinishedPanel")!.GetComponent<Brisolane.Engine.SlicedSprite>()!.bounds;
        var bar = rig.Menu().current.panel.bounds;
        var plate = StarsBehaviour.Find()!.plate.gameObject.GetComponent<Brisolane.Engine.SlicedSprite>()!.bounds;
        var e = rig.engine.camera.screenExtents;
        // Strict comparisons let rectangles that merely touch count as not overlapping.
        static bool Overlap(Brisolane.Engine.Bounds a, Brisolane.Engine.Bounds b) =>
            a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
        Assert.False(Overlap(window, bar), $"the window {window.min}..{window.max} covers the bar {bar.min}..{bar.max}");
        Assert.False(Overlap(window, plate), $"the window {window.min}..{window.max} covers the stars {plate.min}..{plate.max}");
        Assert.False(Overlap(plate, bar), "the bar covers the stars");
        // The view is centred on zero, so its upper edge lies at e.Y / 2. The window's top must
        // stay between the middle and that edge.
        Assert.InRange(window.max.Y, 0, e.Y / 2);
    }

    [Fact]
    public void StarsPanelShowsAStarAndCountsTheWinIntoTheTotal()
    {
        var rig = Win(before: _ =>
        {
            Globals.options.starsCount = 41;
            // no goal pays on top, so the win's own star is all there is to count
            foreach (var goal in Globals.goalManager.ListGoals) goal.Obtained = true;
        });
        var stars = StarsBehaviour.Find()!;
        // Inactive children are searched too, and Single fails the test if the icon is missing or
        // there twice.
        var icon = stars.panel.GetComponentsInChildren<Brisolane.Engine.SpriteRenderer>(true).Single(s => s.gameObject.name == "StarsIcon");
        Assert.True(stars.panel.activeInHierarchy);
        Assert.Equal("star-small", icon.spriteName);
        Assert.True(Brisolane.Engine.Sprites.Exists(icon.spriteName));
        // drawn over the darkened table (a smaller z is in front), under the window itself
        float z = icon.transform.position.Z;
        Assert.InRange(z, Globals.admin!.finishedWindow!.transform.position.Z, Globals.admin.spriteBlack!.transform.position.Z);
        // The label is read after a further 0.6 seconds, when it must agree with the stored total:
        // 41 before the game plus one for the win.
        rig.Run(0.6f);
        Assert.Equal("42", stars.LabelStars.text);
        Assert.Equal(42, Globals.options.starsCount);
    }

    [Fact]
    public void BestsFromBeforeTheGameAreShownAndOnlyBeatenOnesMarked()
    {
        int moves = 0;
        var rig = Win(o => o.scoring = Globals.SCORING_STANDARD, atOpen: Clock(125f), before: r =>
        {
            var stats = Globals.goalManager;
            // 200 seconds reads 03:20 and is beaten by the 125 set at the opening. The 10 moves
            // and the 5000 points are bests this game does not beat, so their marks stay hidden.
            stats.BestTime = 200;
            stats.BestMoves = 10;
            stats.BestStandardScore = 5000;
            moves = r.board.numMoves;
        });
        var f = rig.Finished();
        Assert.Equal("03:20", f.TextBestTime.text);
        Assert.Equal("10", f.TextBestMoves.text);
        Assert.Equal("5000", f.TextBestScore.text);
        Assert.True(f.StarBestTime.gameObject.activeSelf);
        Assert.False(f.StarBestMoves.gameObject.activeSelf);
        Assert.False(f.StarBestScore.gameObject.activeSelf);
        // Guards the setup: the game had made more than 10 moves before completion began, so the
        // best of 10 could not be beaten.
        Assert.True(moves > 10);
    }

    [Theory]
    [InlineData(Globals.SCORING_NONE, false)]
    [InlineData(Globals.SCORING_STANDARD, true)]
    [InlineData(Globals.SCORING_VEGAS, true)]
    public void ScoreRowOnlyWithAScoring(int scoring, bool shown)
    {
        var rig = Win(o => o.scoring = scoring);
        var f = rig.Finished();
        Assert.Equal(shown, f.TextResultScore.gameObject.activeSelf);
        Assert.Equal(shown, f.TextBestScore.gameObject.activeSelf);
        Assert.Equal(shown, f.GoLabelScore.activeSelf);
        // Without a score the remaining rows are shifted to ROWS_NO_SCORE_Y; with one they stay at
        // zero.
        Assert.Equal(shown ? 0 : FinishedBehaviour.ROWS_NO_SCORE_Y, f.GoRows.localPosition.Y);
    }

    [Fact]
    public void VegasScoreIsInDollarsWithTheCarriedTotal()
    {
        var rig = Win(o =>
        {
            o.scoring = Globals.SCORING_VEGAS;
            o.vegasCumulative = true;
            o.vegasScore = 100;
        });
        var f = rig.Finished();
        // The shown sum is this game's score plus the 100 carried in. With a game score of 50, for
        // example, the window would read the dollar text of 150.
        string withCarried = Board.GetDollarString(rig.board.numScore + 100);
        Assert.Equal(withCarried, f.TextResultScore.text);
        // the Vegas best follows the running score during play, so this game already holds it
        Assert.Equal(withCarried, f.TextBestScore.text);
        // A score equal to the best is not marked as a record; it has to be better.
        Assert.False(f.StarBestScore.gameObject.activeSelf);
    }

    /// <summary>
    /// What counts as no best depends on the scoring: VEGAS_DEFAULT for Vegas, zero for standard. A
    /// Vegas best may be negative, so -10 is a real value and shows as -$10.
    /// </summary>
    [Theory]
    [InlineData(Globals.SCORING_VEGAS, GoalManager.VEGAS_DEFAULT, "-")]
    [InlineData(Globals.SCORING_VEGAS, -10, "-$10")]
    [InlineData(Globals.SCORING_VEGAS, 20, "$20")]
    [InlineData(Globals.SCORING_STANDARD, 0, "-")]
    [InlineData(Globals.SCORING_STANDARD, 700, "700")]
    public void BestScoreReadsADashUntilThereIsOne(int scoring, int best, string shown)
    {
        // The best is set at the opening because the Vegas best follows the score during play and
        // would overwrite an earlier value.
        var rig = Win(o => o.scoring = scoring, atOpen: _ =>
        {
            if (scoring == Globals.SCORING_VEGAS) Globals.goalManager.BestVegasScore = best;
            else Globals.goalManager.BestStandardScore = best;
        });
        Assert.Equal(shown, rig.Finished().TextBestScore.text);
    }

    [Theory]
    [InlineData("english", "July 31 - You won!")]
    [InlineData("russian", "31 июля - Победа!")]
    [InlineData("german", "31. Juli - Gewonnen!")]
    public void DailyTitleNamesTheDayInTheLanguagesOrder(string language, string title)
    {
        var rig = Win(dealId: "x-5", before: r =>
        {
            // The language must be applied before the window is filled, since the title is put
            // together at that point.
            Globals.options.language = language;
            Globals.ApplyLanguage();
            // The date is packed as year, month, day: 20190731 is 31 July 2019. The title leaves
            // the year out.
            r.board.dailyDate = 20190731;
        });
        Assert.Equal(title, rig.Finished().TextTitle.text);
    }

    [Fact]
    public void DailyChallengeIsNamedByItsDayAndHasNoNextGame()
    {
        var rig = Win(dealId: "x-5", before: r => r.board.dailyDate = 20190731);
        var f = rig.Finished();
        var text = Globals.textManager;
        Assert.True(f.isDailyDeal);
        // The month's name is looked up under a two-digit key, so July is MONTH 07 with its
        // leading zero.
        Assert.Equal($"{text.GetText("MONTH 07", "")} 31 - {text.GetText("Completed", "")}", f.TextTitle.text);
        Assert.False(f.SpriteButtonNext.interactable);
        Assert.Equal(0.15f, f.SpriteButtonNext.ShownAlpha(), 3);

        string deal = rig.board.originalCardDeal;
        // Both ways to the next game are tried, the tap on the dimmed button and the direct call.
        // Neither may close the window or change the deal.
        rig.TapNode("FinishedButtonNext");
        f.ButtonNew();
        rig.Run(0.5f);
        Assert.True(Globals.admin!.finishedWindow!.activeSelf);
        Assert.Equal(deal, rig.board.originalCardDeal);
    }

    [Theory]
    [InlineData(GAME_TYPE.WINNABLE, 5, "W")]
    [InlineData(GAME_TYPE.RANDOM, 5, "R")]
    [InlineData(GAME_TYPE.RANDOM, 1, "W")] // a new player's first games are winnable
    public void NextGameIsOfTheKindLastRequested(GAME_TYPE kind, int played, string dealt)
    {
        var rig = Win(before: r =>
        {
            // as if the play screen had started this deal
            r.PlayScreen().previousGameType = kind;
            r.PlayScreen().hasRequestedGame = true;
        });
        // Set after the win and right before the tap, so that the choice of the next deal sees
        // exactly this count.
        Globals.goalManager.NumDeal1GamesPlayed = played;
        // Remembers the length of the log, so that DealsSince reports the new deal and not the one
        // just won.
        int from = rig.log.Count;
        rig.TapNode("FinishedButtonNext");
        rig.WaitForDeal();
        Assert.Equal(new[] { dealt }, rig.DealsSince(from));
        Assert.False(Globals.admin!.finishedWindow!.activeSelf);
        Assert.Equal(BOARD_STATE.PLAYING, rig.board.boardState);
    }

    [Fact]
    public void CompletedStarIsStampedASecondAfterTheWindowOpens()
    {
        // Win is not used here because it runs 1.1 seconds past the opening, by which time the
        // star would already be falling.
        var rig = WinningTable.AllFaceUp(o => o.showFinishAnimation = false);
        Globals.admin!.ButtonAutoComplete();
        for (int i = 0; i < 600 && rig.board.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        var star = rig.Finished().StarCompleted1;
        rig.Run(0.9f);
        // The three readings lie at about 0.9, 1.2 and 1.6 seconds after the opening: not yet
        // there, falling in large and half transparent, and at rest with full size and colour.
        Assert.False(star.gameObject.activeSelf);
        Assert.DoesNotContain(Globals.admin.soundBank, s => s.clip == "gotstar");
        rig.Run(0.3f);
        Assert.True(star.gameObject.activeSelf);
        Assert.True(star.transform.localScale.X > 1f && star.color.a < 1f, "the star falls from larger and fades in");
        rig.Run(0.4f);
        Assert.Equal(1f, star.transform.localScale.X, 3);
        Assert.Equal(1f, star.color.a, 3);
        Assert.Contains(Globals.admin.soundBank, s => s.clip == "gotstar");
    }

    [Fact]
    public void WindowKeepsClearOfTheBarWhenTheWindowNarrows()
    {
        var rig = new TableRig(1100, 720);
        // The window is opened directly, as its place does not depend on a won game.
        Globals.admin!.ShowPanelFinished();
        rig.Run(1.1f);
        Assert.Equal(0, rig.Finished().transformContents.position.X, 3); // room enough: in the middle
        rig.backend.screenSize = new Vector2(480, 400);
        rig.Run(0.5f);
        var e = rig.engine.camera.screenExtents;
        // The position is the window's centre, so half its width leads to the left edge. That edge
        // must clear the bar while the right edge stays within the view.
        float left = rig.Finished().transformContents.position.X - FinishedBehaviour.WINDOW_SIZE.X / 2;
        Assert.True(left >= -e.X / 2 + GameMenuLayout.BAR_DEPTH, $"the window's left edge {left} lies under the bar");
        Assert.True(left + FinishedBehaviour.WINDOW_SIZE.X <= e.X / 2);
    }
}
