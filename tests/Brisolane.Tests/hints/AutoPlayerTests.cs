using Brisolane.Engine;
using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.hints;

public class AutoPlayerTests
{
    private static string DealFile(string name) => Path.Combine(Resources.root, "deals", name);

    private static string SeedsFile(string name) => Path.Combine(Resources.root, "..", "tools", "deals", name + ".seeds");

    [Fact]
    public void DealFilesHoldDistinctWholeDecksOnCrLfLines()
    {
        var winnable = File.ReadAllText(DealFile("winnable-001")).Split("\r\n");
        var daily = File.ReadAllText(DealFile("daily")).Split("\r\n");
        Assert.True(winnable.Length >= 2000, $"winnable-001 has {winnable.Length} deals");
        Assert.True(daily.Length >= 366, $"daily has {daily.Length} deals");
        foreach (var (name, lines) in new[] { ("winnable-001", winnable), ("daily", daily) })
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i];
                Assert.True(line.Length == 104 && line.All(char.IsAsciiDigit), $"{name} line {i}: \"{line}\" is no deal string");
                var ids = Enumerable.Range(0, 52).Select(k => int.Parse(line.Substring(k * 2, 2))).OrderBy(x => x);
                Assert.True(ids.SequenceEqual(Enumerable.Range(0, 52)), $"{name} line {i} is not each card once");
            }
        Assert.Equal(winnable.Length + daily.Length, winnable.Concat(daily).Distinct().Count());
    }

    /// <summary>Every line of both files is the random deal of the seeds the generator logged with it, in the same order.</summary>
    [Theory]
    [InlineData("winnable-001")]
    [InlineData("daily")]
    public void EveryDealOfTheFilesComesFromItsSeeds(string file)
    {
        var deals = File.ReadAllText(DealFile(file)).Split("\r\n");
        var seeds = File.ReadAllLines(SeedsFile(file));
        Assert.Equal(deals.Length, seeds.Length);
        for (int i = 0; i < deals.Length; i++)
        {
            var parts = seeds[i].Split(' ');
            Assert.True(deals[i] == parts[2], $"{file} line {i} is not the deal its seeds line records");
            Assert.True(RandomDeal.FromSeeds(uint.Parse(parts[0]), uint.Parse(parts[1])) == deals[i], $"{file} line {i} is not the deal of seeds {parts[0]}, {parts[1]}");
        }
    }

    /// <summary>
    /// A sample of each file, dealt again from the seeds the generator logged with it, is the same deal
    /// and is won again by the auto-player with draw 3 and with draw 1. Should the way the game plays
    /// itself change, tools/deals/make-deals.sh makes the files anew.
    /// </summary>
    [Theory]
    [InlineData("winnable-001", 0)]
    [InlineData("winnable-001", 777)]
    [InlineData("winnable-001", 1999)]
    [InlineData("daily", 0)]
    [InlineData("daily", 365)]
    public void SampleDealIsWonAgainBothWays(string file, int line)
    {
        var parts = File.ReadLines(SeedsFile(file)).ElementAt(line).Split(' ');
        uint w = uint.Parse(parts[0]), z = uint.Parse(parts[1]);
        Assert.Equal(File.ReadAllText(DealFile(file)).Split("\r\n")[line], parts[2]);

        var rig = new TableRig(options: o => o.useSounds = false);
        rig.backend.captureFrames = false;
        // frame by frame as in the window, and in the headless tools' steps up to the next wake
        foreach (bool bigSteps in new[] { false, true })
        foreach (bool draw3 in new[] { true, false })
        {
            Globals.options.useDraw3 = draw3;
            rig.board.StartRandomGame(w, z);
            Assert.Equal(parts[2], rig.board.originalCardDeal);
            Time.timeScale = Admin.GENERATOR_TIME_SCALE;
            rig.Run(Admin.AUTOPLAY_WAIT_DEAL / Admin.GENERATOR_TIME_SCALE);
            rig.board.hintSystem.GenerateHintList();
            var run = Globals.admin!.StartCoroutine(Globals.admin.ThreadAutoPlayerLoop());
            for (int i = 0; i < 20000 && !run.isDone; i++)
            {
                if (bigSteps) rig.engine.Frames(rig.engine.FramesToNextWake(TableRig.STEP), TableRig.STEP);
                else rig.Frame();
            }
            Assert.True(rig.board.boardState == BOARD_STATE.COMPLETED, $"{file} line {line} was not won with draw {(draw3 ? 3 : 1)}{(bigSteps ? " in big steps" : "")}");
        }
    }

    // no column end fits anywhere, no ace is in sight, and nothing in the stock could ever be played
    private static readonly string NoMove = new DealBuilder()
        .Column(0, "3S").Column(1, "3C").Column(2, "10S").Column(3, "10C").Column(4, "5S").Column(5, "5C").Column(6, "QS")
        .Stock("5H", "6H", "7H", "10H", "QH", "KH", "5D", "6D", "7D", "10D", "QD", "KD",
               "2S", "2C", "4S", "4C", "6S", "6C", "7S", "7C", "8S", "8C", "9S", "9C")
        .Build();

    [Fact]
    public void TableWithoutMoveIsGivenUpAndTheNextDealFollows()
    {
        var rig = new TableRig(options: o => o.useSounds = false);
        rig.Deal(NoMove);
        Assert.Empty(rig.board.hintSystem.listHints);

        // a game being played is played first
        Globals.admin!.StartAutoPlayer();
        rig.Run(1f); // 5 s of game time: the deal's 4 s, then the first look finds nothing
        Assert.Contains(rig.log, l => l.EndsWith(" - NOT Winning Deal... test"));
        Assert.Equal(0, rig.board.numMoves);
        rig.Frame();
        Assert.NotEqual(NoMove, rig.board.originalCardDeal);
        Assert.Equal("", rig.board.winnableId);
        Assert.Equal(Admin.AUTOPLAYER_TIME_SCALE, Time.timeScale);
    }

    // the twos of hearts and diamonds can only go back and forth between the black threes and their foundations
    private static readonly string BackAndForth = new DealBuilder()
        .Column(0, "3S").Column(1, "3C").Column(2, "10S").Column(3, "10C").Column(4, "5S").Column(5, "5C").Column(6, "QS")
        .Stock("AH", "2H", "AD", "2D", "5H", "6H", "7H", "10H", "QH", "KH", "5D", "6D", "7D", "10D", "QD", "KD",
               "2S", "2C", "4S", "4C", "6S", "6C", "7S", "7C")
        .Build();

    [Fact]
    public void DealPlayedInCirclesEndsAfterTwoHundredMoves()
    {
        var rig = Play.Setup(BackAndForth, "draw; AH>F0; draw; 2H>F0; draw; AD>F1; draw; 2D>F1", o => o.useSounds = false);
        rig.backend.captureFrames = false;
        int before = rig.board.numMoves;
        var run = Globals.admin!.StartCoroutine(Globals.admin.ThreadAutoPlayerLoop());
        for (int i = 0; i < 20000 && !run.isDone; i++) rig.Frame();
        Assert.True(run.isDone);
        Assert.Equal(BOARD_STATE.PLAYING, rig.board.boardState);
        Assert.Equal(Admin.AUTOPLAY_MAX_MOVES, rig.board.numMoves - before);
        rig.Settle();
        TableChecks.AssertConsistent(rig.board);
    }

    [Fact]
    public void GeneratorStopsAfterItsCountOfDealsWonBothWays()
    {
        var rig = new TableRig(options: o => o.useSounds = false);
        rig.backend.captureFrames = false;
        SimpleRNG.SetSeed(362436069u, 521288629u);
        var run = Globals.admin!.StartWinnableGenerator(1);
        for (int i = 0; i < 400000 && !run.isDone; i++) rig.Frame();
        Assert.True(run.isDone);
        var found = rig.log.Where(l => l.Contains(" - Won BOTH Draw-1 and Draw-3: , ")).ToList();
        Assert.Single(found);
        // the line ends in the deal string, which deals the game just won
        Assert.EndsWith(", " + rig.board.originalCardDeal, found[0]);
        Assert.Contains($"Won BOTH Draw-1 and Draw-3: , {rig.board.seedW}, {rig.board.seedZ}, ", found[0]);
        Assert.False(Globals.options.useDraw3);
    }
}
