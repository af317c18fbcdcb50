using BenchmarkDotNet.Running;

namespace Brisolane.Bench;

public static class Program
{
    /// <summary>BenchmarkDotNet's command line; "--game" instead plays the benchmark's game once and tells how it went.</summary>
    public static void Main(string[] args)
    {
        if (args is ["--game"])
        {
            var table = new HeadlessTable();
            int moves = table.PlayByFirstHints(TableBenchmarks.MAX_MOVES);
            var b = table.board;
            System.Console.WriteLine($"{moves} moves, {b.boardState}, {b.foundations.Sum(f => f.Count)} cards on the foundations, {b.hintSystem.listHints.Count} hints left");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
