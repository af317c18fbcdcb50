/*
 * Checks how game statistics change as games are played, won, left or restarted: time, moves,
 * bests, streaks, games counted per draw option and Vegas totals. Each test calls Start once for
 * its own ProgressRig, drives the board through taps, frames, wins and new deals, then reads
 * p.stats and p.options. Counters are kept apart for draw one (NumDeal1...) and draw three
 * (NumDeal3...), so many checks look at both. Steps within a test build on each other: a new deal
 * is judged by whether the game before it was won.
 */
using Xunit;

namespace Brisolane.Tests.progress;

public sealed class StatisticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the rig is never shared
    /// between cases. It is null until Start runs, which Dispose allows for.
    /// </summary>
    private ProgressRig? _p;

    public void Dispose() => _p?.Dispose();

    /// <summary>
    /// Keeps the rig in the field so that Dispose can reach it; a second call in one test would
    /// drop the first rig undisposed.
    /// </summary>
    private ProgressRig Start(Action<Options>? options = null, DateTime? now = null) => _p = new ProgressRig(options, now);

    [Theory]
    [InlineData(0.4f, 59)]  // 59.9 s of clock
    [InlineData(0.5f, 60)]  // 60.0 s
    public void PlayingTimeCountsWholeSecondsOfTheClock(float lastStep, int expected)
    {
        var p = Start();
        // Set by hand so that the clock runs without a move; 119 frames of 0.5 s then give 59.5 s
        // before the last step.
        p.board.startedTime = true;
        for (int i = 0; i < 119; i++) p.rig.engine.Frame(0.5f);
        p.rig.engine.Frame(lastStep);

        Assert.Equal(expected, p.stats.NumDeal1TotalTime);
        Assert.Equal(0, p.stats.NumDeal3TotalTime);
    }

    [Fact]
    public void MovesAndSecondsCountUnderTheDrawOptionSetAtThatMoment()
    {
        var p = Start();
        p.rig.TapStock();
        p.rig.Settle();
        p.rig.TapStock();
        p.rig.Settle();
        p.board.startedTime = true;
        for (int i = 0; i < 20; i++) p.rig.engine.Frame(0.5f);
        // Read from the board rather than written as 10, because it is the split point: seconds up
        // to here belong to draw one, later ones to draw three.
        int draw1Seconds = p.board.lastSetTime;

        // the option changes in the middle of the game; the game on the table keeps its stock
        p.options.useDraw3 = true;
        p.rig.TapStock();
        p.rig.Settle();
        for (int i = 0; i < 10; i++) p.rig.engine.Frame(0.5f);

        Assert.Equal(3, p.board.numMoves);
        Assert.Equal((2, 1), (p.stats.NumDeal1TotalMoves, p.stats.NumDeal3TotalMoves));
        Assert.Equal(draw1Seconds, p.stats.NumDeal1TotalTime);
        Assert.Equal(p.board.lastSetTime - draw1Seconds, p.stats.NumDeal3TotalTime);
        // The ten frames alone give 5 s; settling the tap may add more, hence a lower bound.
        Assert.True(p.stats.NumDeal3TotalTime >= 5);
    }

    [Fact]
    public void FirstWinSetsTheBestsAndStartsTheStreak()
    {
        var p = Start();
        // The starting bests are high so that a first win with lower figures replaces them.
        Assert.Equal((10000, 10000), (p.stats.BestTime, p.stats.BestMoves));

        p.Win(seconds: 95, moves: 120);
        Assert.Equal((95, 120), (p.stats.BestTime, p.stats.BestMoves));
        Assert.Equal((1, 1, true), (p.stats.NumCurrentStreak, p.stats.NumLongestStreak, p.stats.PreviousStreakWin));
        Assert.Equal((1, 1), (p.stats.NumDeal1GamesWon, p.stats.NumDeal1GamesPlayed));

        // a slower game with fewer moves improves only the moves
        p.NewDeal();
        p.Win(seconds: 140, moves: 90, draw3: true);
        Assert.Equal((95, 90), (p.stats.BestTime, p.stats.BestMoves));
        Assert.Equal((1, 1), (p.stats.NumDeal3GamesWon, p.stats.NumDeal3GamesPlayed));
        Assert.Equal(1, p.stats.NumDeal1GamesPlayed);
    }

    [Fact]
    public void AbandonedGameEndsTheStreakButTheLongestStays()
    {
        var p = Start();
        p.Win();
        p.NewDeal();
        p.Win();
        p.NewDeal();
        Assert.Equal((2, 2), (p.stats.NumCurrentStreak, p.stats.NumLongestStreak));

        p.NewDeal(); // the game just dealt is left unplayed
        // Only this deal leaves an unwon game behind; the two before it followed wins and kept the
        // streak.
        Assert.Equal((0, false), (p.stats.NumCurrentStreak, p.stats.PreviousStreakWin));

        p.Win();
        Assert.Equal((1, 2, true), (p.stats.NumCurrentStreak, p.stats.NumLongestStreak, p.stats.PreviousStreakWin));
        // Three wins and one abandoned game make four played.
        Assert.Equal((3, 4), (p.stats.NumDeal1GamesWon, p.stats.NumDeal1GamesPlayed));
    }

    [Fact]
    public void GameLeftForANewDealCountsOnceUnderTheDrawOptionOfThatMoment()
    {
        var p = Start();
        // the first deal after start-up leaves no game behind
        Assert.Equal(0, p.stats.NumDeal1GamesPlayed);

        p.Win();
        p.NewDeal(); // the won game is counted already
        Assert.Equal(1, p.stats.NumDeal1GamesPlayed);

        p.board.RestartGame();
        p.rig.WaitForDeal();
        Assert.Equal(1, p.stats.NumDeal1GamesPlayed);
        Assert.True(p.stats.PreviousStreakWin); // restarting does not break the streak

        p.options.useDraw3 = true;
        p.NewDeal();
        Assert.Equal((1, 1), (p.stats.NumDeal1GamesPlayed, p.stats.NumDeal3GamesPlayed));
        Assert.Equal((0, false), (p.stats.NumCurrentStreak, p.stats.PreviousStreakWin));

        p.board.StartWinnableGame();
        p.rig.WaitForDeal();
        p.board.StartDailyGame(new DateTime(2019, 7, 14));
        p.rig.WaitForDeal();
        // The winnable deal and the daily deal each leave an unfinished game, so the count goes
        // from 1 to 3.
        Assert.Equal(3, p.stats.NumDeal3GamesPlayed);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -47)]
    public void LeftVegasGameCarriesItsScoreOnlyWhenCumulative(bool cumulative, int carried)
    {
        var p = Start(o => { o.scoring = Globals.SCORING_VEGAS; o.vegasCumulative = cumulative; });
        // A Vegas game starts at -52, so 5 more makes the -47 that is carried.
        p.board.IncreaseScore(5);
        p.NewDeal();
        Assert.Equal(carried, p.options.vegasScore);
    }

    [Fact]
    public void VegasBestDuringPlayIncludesTheCarriedTotal()
    {
        var p = Start(o => { o.scoring = Globals.SCORING_VEGAS; o.vegasCumulative = true; o.vegasScore = 100; });
        // the ace of hearts lies open on the first column: a tap sends it home for 5 dollars
        p.rig.Deal("00" + string.Concat(Enumerable.Range(1, 51).Select(i => i.ToString("D2"))));
        // The deal alone does not raise the best, although 100 carried less 52 would be 48.
        Assert.Equal(-52, p.stats.BestVegasScore);
        p.rig.Tap(p.rig.Card("hearts-01"));
        p.rig.Settle();

        Assert.Equal(-47, p.board.numScore);
        // 100 carried plus the game's -47.
        Assert.Equal(53, p.stats.BestVegasScore);
    }

    public static TheoryData<int, bool, int, int, int, int> Scorings => new()
    {
        // scoring, cumulative, score of the won game -> best standard, best Vegas, Vegas total (100 before)
        { Globals.SCORING_NONE, false, 500, 0, -52, 100 },
        { Globals.SCORING_STANDARD, true, 500, 500, -52, 100 },
        { Globals.SCORING_VEGAS, false, 30, 0, 30, 100 },
        { Globals.SCORING_VEGAS, true, 30, 0, 30, 130 },
        { Globals.SCORING_VEGAS, true, -60, 0, -52, 40 },
    };

    [Theory]
    [MemberData(nameof(Scorings))]
    public void WinKeepsTheBestScoreOfTheGamesScoring(int scoring, bool cumulative, int score, int bestStandard, int bestVegas, int vegasTotal)
    {
        var p = Start(o => { o.scoring = scoring; o.vegasCumulative = cumulative; o.vegasScore = 100; });
        p.Win(score: score);
        // On a win the best Vegas score is compared with the game's own score: 30 is kept, not the
        // total of 130, and -60 does not replace -52.
        Assert.Equal((bestStandard, bestVegas), (p.stats.BestStandardScore, p.stats.BestVegasScore));
        // Only a cumulative Vegas game moves the total: 100 + 30 = 130, 100 - 60 = 40. Standard
        // scoring leaves it at 100 even with the cumulative option on.
        Assert.Equal(vegasTotal, p.options.vegasScore);
    }
}
