/*
 * Checks how a deal string becomes a table, and how the string is chosen: given directly, picked
 * at random from the winnable file, or looked up by date in the daily file. A string that does not
 * name the 52 cards once each gives way to a random deal with an empty winnableId. Tests that need
 * files swap in a temporary folder through DealFiles before starting a game. SimpleRNG is shared
 * static state, so its two seeds are compared before and after to show which paths draw from it.
 */
using Xunit;

namespace Brisolane.Tests.table;

public class DealTests
{
    // the ids in order: column 1 gets 00, column 2 gets 01 02, ..., the stock 28..51
    private static readonly string InOrder = string.Concat(Enumerable.Range(0, 52).Select(i => i.ToString("D2")));

    /// <summary>
    /// Moves each id up by the given amount modulo 52, so the lines are valid deals that differ in
    /// their text: Rotated(1) starts 01 02 and ends 51 00.
    /// </summary>
    private static string Rotated(int by) => string.Concat(Enumerable.Range(0, 52).Select(i => ((i + by) % 52).ToString("D2")));

    /// <summary>
    /// The length is tested first, so Substring stays within the string; comparing the sorted pairs
    /// with 0 to 51 then rules out repeats and gaps together.
    /// </summary>
    private static bool IsPermutation(string deal) =>
        deal.Length == 104 && Enumerable.Range(0, 52).Select(i => int.Parse(deal.Substring(i * 2, 2))).OrderBy(x => x).SequenceEqual(Enumerable.Range(0, 52));

    [Fact]
    public void DealStringLaysColumnsThenStock()
    {
        var rig = new TableRig();
        // 9S is id 2 * 13 + 8 = 34 and goes to position 0, the one card of the first column; QC is
        // 3 * 13 + 11 = 50 and goes to position 51, the end of the string.
        string deal = new DealBuilder().Column(0, "9S").Stock("QC").Build();
        rig.Deal(deal);
        var b = rig.board;

        Assert.Equal(deal, b.originalCardDeal);
        Assert.Equal("test", b.winnableId);
        // Walks the first 28 pairs without a reset between columns: column 0 takes pair 0, column
        // 1 pairs 1 and 2, column 6 pairs 21 to 27, and just the last card of a column is open.
        int at = 0;
        for (int col = 0; col < 7; col++)
        {
            var cards = b.Column(col);
            Assert.Equal(col + 1, cards.Count);
            for (int j = 0; j <= col; j++, at++)
            {
                Assert.Equal(int.Parse(deal.Substring(at * 2, 2)), cards[j].cardId);
                Assert.Equal(j == col, cards[j].opened);
            }
        }
        Assert.Equal("spades-09", b.arrayTableauCards[0]!.GetSpriteName());
        Assert.Equal(Enumerable.Range(28, 24).Select(i => int.Parse(deal.Substring(i * 2, 2))), rig.stock.listCards.Select(c => c.cardId));
        Assert.All(b.foundations, f => Assert.Empty(f));
        Assert.Equal(-1, rig.stock.index);
        TableChecks.AssertConsistent(b);
        TableChecks.AssertLaidOut(b);

        // The stock list keeps the string's order but is drawn from its end, so the first draw
        // shows the pair at position 51.
        rig.Draw();
        Assert.Equal("clubs-12", rig.stock.WasteTop()!.GetSpriteName());
    }

    [Fact]
    public void DealFliesInWithItsHintsAlreadyListed()
    {
        var rig = new TableRig();
        // the ace of spades can go home at once: its hint is there while the cards still fly
        string deal = new DealBuilder().Column(0, "AS").Build();
        rig.board.StartDeal(deal, "7-7");
        Assert.True(rig.board.isDealing);
        Assert.Equal(("7-7", deal), (rig.board.winnableId, rig.board.originalCardDeal));
        // No frame has run since StartDeal, so the hints must come from the dealt positions and
        // cannot wait for the cards to land.
        var best = rig.board.hintSystem.listHints[0];
        Assert.Equal(("spades-01", HINT_TARGET_TYPE.FOUNDATION), (best.cardSource!.GetSpriteName(), best.hintTargetType));
        rig.WaitForDeal();
        TableChecks.AssertLaidOut(rig.board);
    }

    public static TheoryData<string?> WrongLengths => new() { null, "", InOrder[..102], InOrder[..103], InOrder + "0", InOrder + "00" };

    [Theory]
    [MemberData(nameof(WrongLengths))]
    public void DealStringOfWrongLengthGivesRandomDeal(string? deal)
    {
        var rig = new TableRig();
        var (w, z) = (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ());
        rig.board.GenerateCards(deal, "5-5");
        Assert.Equal("", rig.board.winnableId);
        Assert.True(IsPermutation(rig.board.originalCardDeal));
        // Seeds that have moved on show that the replacement deal was drawn from SimpleRNG.
        Assert.NotEqual((w, z), (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ()));
        TableChecks.AssertConsistent(rig.board);
    }

    [Theory]
    [InlineData(0, "01")]  // the ace of diamonds twice, the ace of hearts nowhere
    [InlineData(51, "52")] // no such card
    [InlineData(10, "x7")] // not a number
    [InlineData(27, "-1")]
    public void DealStringThatIsNoPermutationIsRefused(int pair, string replacement)
    {
        var rig = new TableRig();
        string deal = InOrder[..(pair * 2)] + replacement + InOrder[(pair * 2 + 2)..];
        // Each replacement is two characters long, so the length is right and the refusal must
        // come from the pairs themselves. The -1 case would parse as an integer, yet names no
        // card.
        Assert.Equal(104, deal.Length);
        rig.board.GenerateCards(deal, "1-3");
        Assert.NotEqual(deal, rig.board.originalCardDeal);
        Assert.True(IsPermutation(rig.board.originalCardDeal));
        Assert.Equal("", rig.board.winnableId);
        Assert.Contains(rig.log, l => l.Contains("refused"));
        TableChecks.AssertConsistent(rig.board);
    }

    /// <summary>
    /// The line is a count of days modulo 360, where day 0 is the day before the first case. The
    /// 2019 case lies 1292 days on, and 1292 - 3 * 360 = 212. The remainder keeps its sign, so the
    /// last case, 364 days before day 0, gives -4.
    /// </summary>
    [Theory]
    [InlineData(2016, 1, 1, 1)]
    [InlineData(2016, 1, 2, 2)]
    [InlineData(2016, 12, 25, 0)]
    [InlineData(2016, 12, 26, 1)]
    [InlineData(2017, 12, 21, 1)]   // 720 days on
    [InlineData(2019, 7, 15, 212)]
    [InlineData(2015, 12, 31, 0)]
    [InlineData(2015, 12, 30, -1)]
    [InlineData(2015, 1, 1, -4)]
    public void DailyLineFollowsTheDate(int y, int m, int d, int line)
    {
        Assert.Equal(line, Board.GetDailyItem(new DateTime(y, m, d)));
        // the time of day does not change the line
        if (line > 0) Assert.Equal(line, Board.GetDailyItem(new DateTime(y, m, d, 23, 59, 0)));
    }

    [Fact]
    public void WinnableDealIsALineOfTheWinnableFile()
    {
        using var files = new DealFiles();
        string[] lines = { Rotated(1), Rotated(2), Rotated(3), Rotated(4), Rotated(5) };
        files.Write("winnable-001", lines);
        var rig = new TableRig();
        var (w, z) = (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ());
        SimpleRNG.GetUniform(); // the file draw
        int line = (int)(SimpleRNG.GetUniform() * lines.Length);
        var after = (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ());
        SimpleRNG.SetSeed(w, z);

        rig.board.StartWinnableGame();
        Assert.Equal($"1-{line}", rig.board.winnableId);
        Assert.Equal(lines[line], rig.board.originalCardDeal);
        Assert.Equal(-1, rig.board.dailyDate);
        // The board must record the seeds as they stood before its draws, not after.
        Assert.Equal((w, z), (rig.board.seedW, rig.board.seedZ));
        Assert.Equal(after, (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ())); // two draws, no more
        Assert.Contains(rig.log, l => l.EndsWith($"Loading W: 1-{line}"));
    }

    [Fact]
    public void MissingWinnableFileGivesRandomDealAndSaysSo()
    {
        using var files = new DealFiles();
        var rig = new TableRig();
        rig.board.StartWinnableGame();
        Assert.Equal("", rig.board.winnableId);
        Assert.True(IsPermutation(rig.board.originalCardDeal));
        Assert.Contains(rig.log, l => l.Contains("winnable-001"));
        rig.WaitForDeal();
        TableChecks.AssertConsistent(rig.board);
    }

    [Theory]
    [InlineData(2016, 1, 1, 1, "x-1")]
    [InlineData(2016, 12, 25, 0, "x-0")]
    [InlineData(2016, 12, 27, 2, "x-2")]
    public void DailyDealIsTheLineOfItsDate(int y, int m, int d, int line, string id)
    {
        using var files = new DealFiles();
        string[] lines = { Rotated(10), Rotated(11), Rotated(12) };
        files.Write("daily", lines);
        var rig = new TableRig();
        var state = (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ());
        rig.board.StartDailyGame(new DateTime(y, m, d, 9, 30, 0));
        Assert.Equal(lines[line], rig.board.originalCardDeal);
        Assert.Equal(id, rig.board.winnableId);
        Assert.Equal(y * 10000 + m * 100 + d, rig.board.dailyDate);
        Assert.Equal(state, (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ()));
        Assert.Contains(rig.log, l => l.EndsWith("Loading D: " + id));
    }

    [Theory]
    [InlineData(2016, 1, 4)]   // line 4: past the end of the file
    [InlineData(2015, 12, 30)] // line -1
    public void DailyDateWithoutALineGivesRandomDeal(int y, int m, int d)
    {
        using var files = new DealFiles();
        files.Write("daily", Rotated(10), Rotated(11), Rotated(12));
        var rig = new TableRig();
        rig.board.StartDailyGame(new DateTime(y, m, d));
        Assert.Equal("", rig.board.winnableId);
        Assert.True(IsPermutation(rig.board.originalCardDeal));
        rig.WaitForDeal();
        TableChecks.AssertConsistent(rig.board);
    }

    /// <summary>A day whose line cannot be dealt gets a random deal, and that deal is no deal of the day.</summary>
    [Theory]
    [InlineData("", "No deal could be read")]
    [InlineData("0001", "Deal refused")]
    [InlineData("repeated", "Deal refused")]
    [InlineData("noCard", "Deal refused")]
    public void DailyLineThatCannotBeDealtGivesARandomDealOfNoDay(string line, string logged)
    {
        using var files = new DealFiles();
        // The repeated case puts 00 at both ends and so loses card 51; the noCard case ends in 52,
        // one above the highest id. Both keep 104 characters, while the other two cases are used
        // as they are.
        string broken = line switch { "repeated" => "00" + InOrder[2..^2] + "00", "noCard" => InOrder[..^2] + "52", _ => line };
        // The broken line stands at index 1, the line of the date used below; its neighbours are
        // valid, so dealing either by mistake would fail the checks.
        files.Write("daily", Rotated(10), broken, Rotated(12));
        var rig = new TableRig();
        rig.board.StartDailyGame(new DateTime(2016, 1, 1));
        Assert.Equal("", rig.board.winnableId);
        Assert.Equal(-1, rig.board.dailyDate);
        Assert.True(IsPermutation(rig.board.originalCardDeal));
        Assert.Contains(rig.log, l => l.Contains(logged));
        rig.WaitForDeal();
        TableChecks.AssertConsistent(rig.board);
    }

    [Fact]
    public void RestartKeepsTheDailyDealAndDrawsNothing()
    {
        using var files = new DealFiles();
        files.Write("daily", Rotated(10), Rotated(11), Rotated(12));
        var rig = new TableRig(options: o => o.scoring = Globals.SCORING_STANDARD);
        rig.board.StartDailyGame(new DateTime(2016, 1, 2));
        rig.WaitForDeal();
        string deal = rig.board.originalCardDeal;
        rig.Draw(3);
        Assert.Equal(3, rig.board.numMoves);
        var state = (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ());
        var seeds = (rig.board.seedW, rig.board.seedZ);
        // Read after the first deal, so a restart that counted as a new game would show.
        int newDeals = Globals.goalManager.NumDeal1GamesPlayed;

        rig.board.RestartGame();
        Assert.Equal(deal, rig.board.originalCardDeal);
        Assert.Equal("x-2", rig.board.winnableId);
        Assert.Equal(20160102, rig.board.dailyDate);
        Assert.Equal(state, (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ()));
        Assert.Equal(seeds, (rig.board.seedW, rig.board.seedZ));
        Assert.Equal(newDeals, Globals.goalManager.NumDeal1GamesPlayed);
        Assert.Equal(0, rig.board.numMoves);
        Assert.Empty(rig.board.undoSystem.listUndoItems);
        Assert.Equal(-1, rig.stock.index);
        rig.WaitForDeal();
        TableChecks.AssertConsistent(rig.board);
        TableChecks.AssertLaidOut(rig.board);
    }

    [Fact]
    public void RestartOfARandomDealGivesTheSameCardsAgain()
    {
        var rig = new TableRig();
        // a new player's first deal is a winnable one
        rig.board.StartRandomGame(0, 0);
        rig.WaitForDeal();
        string deal = rig.board.originalCardDeal;
        // The longest column is kept in order too, so the test covers the cards on the table and
        // not just the stored string.
        var first = rig.board.Column(6).Select(c => c.cardId).ToList();
        rig.Draw();
        rig.board.RestartGame();
        rig.WaitForDeal();
        Assert.Equal(deal, rig.board.originalCardDeal);
        Assert.Equal("", rig.board.winnableId);
        Assert.Equal(-1, rig.board.dailyDate);
        Assert.Equal(first, rig.board.Column(6).Select(c => c.cardId));
    }
}
