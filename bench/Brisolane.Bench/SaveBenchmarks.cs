using System.Globalization;
using BenchmarkDotNet.Attributes;
using Brisolane.Engine;

namespace Brisolane.Bench;

/// <summary>
/// A save of a long-played store: every statistic set, every goal obtained, a year of won daily
/// challenges and a game 200 moves deep. <see cref="Save"/> builds the save table in memory (what
/// the game does on every move); <see cref="WriteFile"/> is the atomic write of the preference file
/// that follows, to the disk and through its sync.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    public const int UNDO_MOVES = 200;
    public const int DAILY_DAYS = 366;

    private HeadlessTable _table = null!;
    private string _folder = "";
    private int _round;

    [GlobalSetup]
    public void LongPlayedStore()
    {
        _table = new HeadlessTable();
        _folder = Path.Combine(Path.GetTempPath(), "brisolane-save-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        Prefs.Open(Path.Combine(_folder, "prefs.json"));
        Fill();
        Globals.saveManager!.Save(true, false);
        Prefs.Save();
    }

    [GlobalCleanup]
    public void RemoveFolder() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void Save() => Globals.saveManager!.Save(true, false);

    [Benchmark]
    public void WriteFile()
    {
        // one changed value, as after a move, so the store has something to write
        Prefs.SetInt("bench.round", _round++);
        Prefs.Save();
    }

    /// <summary>Prints what the store holds, so the figures can be read beside its size.</summary>
    public static int Describe()
    {
        var bench = new SaveBenchmarks();
        bench.LongPlayedStore();
        var file = new FileInfo(Path.Combine(bench._folder, "prefs.json"));
        var b = bench._table.board;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{b.undoSystem.listUndoItems.Count} undo steps, {Globals.goalManager.ListGoals.Count(g => g.Obtained)} goals obtained, " +
            $"{Globals.options.dailyCompletions.Length / 9} daily wins, preference file {file.Length} bytes"));
        bench.RemoveFolder();
        return 0;
    }

    private void Fill()
    {
        var g = Globals.goalManager;
        g.NumDeal1GamesPlayed = g.NumDeal3GamesPlayed = 98_765;
        g.NumDeal1GamesWon = g.NumDeal3GamesWon = 87_654;
        g.NumDeal1TotalMoves = g.NumDeal3TotalMoves = 9_876_543;
        g.NumDeal1TotalTime = g.NumDeal3TotalTime = 19_876_543;
        g.BestTime = 61;
        g.BestMoves = 84;
        g.BestStandardScore = 7_350;
        g.BestVegasScore = 208;
        g.NumCurrentStreak = 321;
        g.NumLongestStreak = 654;
        g.HintsUsed = g.UndosUsed = 123_456;
        foreach (var goal in g.ListGoals)
        {
            goal.Obtained = true;
        }
        // the year before the bench's date, every day won
        var day = Clock.Now.Date.AddDays(-DAILY_DAYS);
        var won = new System.Text.StringBuilder();
        for (int i = 0; i < DAILY_DAYS; i++, day = day.AddDays(1)) won.Append(CultureInfo.InvariantCulture, $"{day:yyyyMMdd};");
        Globals.options.dailyCompletions = won.ToString();
        g.NumDailyExclusiveCompletedGames = DAILY_DAYS;
        // a long game: draws from the stock, each one a step on the undo list
        var b = _table.board;
        for (int i = 0; i < UNDO_MOVES * 2 && b.undoSystem.listUndoItems.Count < UNDO_MOVES; i++)
        {
            b.stock.ShowNextCard();
            _table.Settle();
        }
    }
}
