using BenchmarkDotNet.Attributes;

namespace Brisolane.Bench;

/// <summary>How fast the hint list is made on a table in play, and a whole game played by its first hints.</summary>
[MemoryDiagnoser]
public class TableBenchmarks
{
    public const int MAX_MOVES = 400;
    public const int MID_GAME_MOVES = 12;

    private HeadlessTable _table = null!;

    [GlobalSetup(Target = nameof(GenerateHintList))]
    public void MidGame()
    {
        // a dozen moves in: cards on foundations, columns opened, some of the stock drawn
        _table = new HeadlessTable();
        for (int i = 0; i < MID_GAME_MOVES && _table.PlayFirstHint(); i++) _table.Settle();
    }

    [Benchmark]
    public int GenerateHintList()
    {
        var hints = _table.board.hintSystem;
        hints.GenerateHintList();
        return hints.listHints.Count;
    }

    [GlobalSetup(Target = nameof(PlayWholeGame))]
    public void NewTable() => _table = new HeadlessTable();

    [IterationSetup(Target = nameof(PlayWholeGame))]
    public void FreshDeal() => _table.Deal();

    /// <summary>From the deal until the game is won, no hint is left, or 400 moves were made.</summary>
    [Benchmark]
    public int PlayWholeGame() => _table.PlayByFirstHints(MAX_MOVES);
}
