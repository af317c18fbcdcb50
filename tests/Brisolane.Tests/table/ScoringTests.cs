/*
 * Checks the points each kind of move earns, that undo returns them, and how the score is shown.
 * Rows holds the cases: a deal, the moves that lead up to the position, the move under test and
 * its points in standard and Vegas scoring. Moves turns each row into one case per scoring mode,
 * and the test finds its row again by name. The remaining tests cover the starting score, the
 * label text, the carried Vegas total and a change of option during a game.
 */
using Xunit;

namespace Brisolane.Tests.table;

public class ScoringTests
{
    // an ace alone in column 1, a seven on a face-down card with two red eights to go to, a black
    // three, a two of spades on face-down cards; the stock gives the ace and two of hearts
    private static readonly string Deal = new DealBuilder()
        .Column(0, "AS").Column(1, "7C").Column(2, "8D").Column(3, "3C").Column(4, "8H").Column(6, "2S")
        .Stock("AH", "2H").Build();

    // the stock gives the hearts from the ace up
    private static readonly string Hearts = new DealBuilder()
        .Column(0, "AS")
        .Stock(new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" }.Select(r => r + "H").ToArray())
        .Build();

    /// <summary>
    /// Reads "draw; AH&gt;F1; draw; 2H&gt;F1" and so on up to the king. The target is F1 because
    /// the ace of spades is sent to F0 first.
    /// </summary>
    private static readonly string AllHeartsUp = string.Join("; ", new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" }.Select(r => $"draw; {r}H>F1"));

    /// <summary>
    /// Names must be unique, because the test looks a row up with Single. Static fields are
    /// initialised in the order they are written, so the deals and AllHeartsUp must stay above this
    /// table or it would hold nulls. Points add up within a move: a card sent to a foundation that
    /// also uncovers another earns 10 + 5 = 15 in standard scoring, but only the 5 for the
    /// foundation in Vegas.
    /// </summary>
    private static readonly (string name, string deal, bool draw3, string before, string move, int standard, int vegas)[] Rows =
    {
        ("tableau card to a foundation", Deal, false, "", "AS>F0", 10, 5),
        ("waste card to a foundation", Deal, false, "draw", "AH>F0", 10, 5),
        ("ace from one foundation to another", Deal, false, "draw; AH>F0", "AH>F1", 0, 0),
        ("waste card onto a tableau card", Deal, false, "draw; AH>F0; draw", "2H>3C", 5, 0),
        ("waste king to an empty column", Hearts, false, "AS>F0; " + string.Join("; ", Enumerable.Repeat("draw", 13)), "KH>C0", 5, 0),
        ("foundation card onto a tableau card", Deal, false, "draw; AH>F0; draw; 2H>F0", "2H>3C", -15, -5),
        ("foundation king to an empty column", Hearts, false, "AS>F0; " + AllHeartsUp, "KH>C0", 0, 0),
        ("tableau card onto a tableau card", Deal, false, "7C>8D", "7C>8H", 0, 0),
        ("a move that turns a card over", Deal, false, "", "7C>8D", 5, 0),
        ("a move to a foundation that turns a card over", Deal, false, "AS>F0", "2S>F0", 15, 5),
        ("a draw", Deal, false, "", "draw", 0, 0),
        ("turning the waste back", Deal, true, "draw; draw; draw; draw; draw; draw; draw; draw", "draw", 0, 0),
    };

    public static TheoryData<string, int, int> Moves()
    {
        // Only the name, mode and points are passed on. Twelve rows in three modes give 36 cases.
        var data = new TheoryData<string, int, int>();
        foreach (var r in Rows)
        {
            data.Add(r.name, Globals.SCORING_STANDARD, r.standard);
            data.Add(r.name, Globals.SCORING_VEGAS, r.vegas);
            data.Add(r.name, Globals.SCORING_NONE, r.standard); // counted all the same, only not shown
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void MoveScoresItsPointsAndUndoTakesThemBack(string name, int scoring, int points)
    {
        var row = Rows.Single(r => r.name == name);
        var rig = Play.Setup(row.deal, row.before, o => { o.scoring = scoring; o.useDraw3 = row.draw3; });
        var b = rig.board;
        // Read after the leading moves, so only the move under test is measured. In Vegas the ace
        // takes the score from -52 to -47, and undo must bring back -52.
        int before = b.numScore;
        int records = b.undoSystem.listUndoItems.Count;

        rig.Steps(row.move);
        Assert.Equal(before + points, b.numScore);
        Assert.Equal(records + 1, b.undoSystem.listUndoItems.Count);
        // The record carries the points of its own move, including those for a card turned over,
        // which gives undo the amount to take back.
        Assert.Equal(points, b.undoSystem.listUndoItems[^1].score);

        rig.Undo();
        Assert.Equal(before, b.numScore);
    }

    [Theory]
    [InlineData(Globals.SCORING_NONE, 0, "Score: 0")]
    [InlineData(Globals.SCORING_STANDARD, 0, "Score: 0")]
    [InlineData(Globals.SCORING_VEGAS, -52, "Score: -$52")]
    public void GameStartsWithItsModesScore(int scoring, int score, string text)
    {
        var rig = new TableRig(options: o => o.scoring = scoring);
        Assert.Equal(scoring, rig.board.currentScoring);
        Assert.Equal(score, rig.board.numScore);
        Assert.Equal(text, rig.board.labels.scoreText);
        Assert.Equal(text, rig.board.labels.scoreShadow!.text);
        // Without scoring the text is still set to "Score: 0"; the label is hidden by making its
        // object inactive.
        Assert.Equal(scoring != Globals.SCORING_NONE, rig.board.labels.score!.gameObject.activeSelf);
    }

    /// <summary>
    /// The game starts at -52 and a foundation card earns 5, which gives -47. The best score is
    /// updated during play, before the game has ended.
    /// </summary>
    [Fact]
    public void VegasFirstFoundationCardShowsMinus47()
    {
        var rig = Play.Setup(Deal, "", o => o.scoring = Globals.SCORING_VEGAS);
        rig.Tap(rig.Find("AS"));
        rig.Settle();
        Assert.Equal("Score: -$47", rig.board.labels.scoreText);
        Assert.Equal(-47, Globals.goalManager.BestVegasScore);
    }

    /// <summary>
    /// The carried total is added only for display: -52 + 100 shows $48 while numScore stays at
    /// -52. After the ace it is -47 + 100 = 53, and that total is also what counts as the best
    /// score.
    /// </summary>
    [Fact]
    public void CumulativeVegasShowsTheCarriedTotal()
    {
        var rig = new TableRig(options: o => { o.scoring = Globals.SCORING_VEGAS; o.vegasCumulative = true; o.vegasScore = 100; });
        Assert.Equal("Score: $48", rig.board.labels.scoreText);
        Assert.Equal(-52, rig.board.numScore);
        rig.Deal(Deal);
        rig.Steps("AS>F0");
        Assert.Equal("Score: $53", rig.board.labels.scoreText);
        Assert.Equal(53, Globals.goalManager.BestVegasScore);
    }

    /// <summary>
    /// A game keeps the mode it began with, so the ace still earns 10 after the option has changed.
    /// RestartGame reads the option again and starts at -52.
    /// </summary>
    [Fact]
    public void ChangingTheOptionScoresOnlyTheNextGame()
    {
        var rig = Play.Setup(Deal, "");
        Globals.options.scoring = Globals.SCORING_VEGAS;
        rig.Steps("AS>F0");
        Assert.Equal(10, rig.board.numScore);
        Assert.Equal("Score: 10", rig.board.labels.scoreText);
        rig.board.RestartGame();
        Assert.Equal(-52, rig.board.numScore);
    }

    /// <summary>
    /// The minus sign goes before the dollar sign. int.MinValue is included because its positive
    /// value does not fit in an int, so simply negating it would overflow.
    /// </summary>
    [Theory]
    [InlineData(-52, "-$52")]
    [InlineData(0, "$0")]
    [InlineData(13, "$13")]
    [InlineData(-1, "-$1")]
    [InlineData(int.MinValue, "-$2147483648")]
    public void DollarString(int score, string text) => Assert.Equal(text, Board.GetDollarString(score));
}
