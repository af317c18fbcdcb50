using System.Globalization;
using BenchmarkDotNet.Running;

namespace Brisolane.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's command line, or one of the whole-process modes: "--game" plays the benchmark's
    /// game once and tells how it went; "--generate-winnable N [--worker K]" prints winnable deals;
    /// "--autoplay-rate S" and "--generator-rate S" measure the self-playing tools for S seconds;
    /// "--solver N [--lines]" times the solver on N random deals in each mode;
    /// "--solver-states N S M" counts the positions of mode M (0-3) on N deals, S at most each;
    /// "--solver-deep S M i j ..." solves the chosen deals with S positions at most; "--save-store" tells what
    /// the save benchmarks' store holds; "--replay-deals SEEDS" plays every deal of a
    /// deal file again from its seeds, both ways.
    /// </summary>
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["--game"]:
                var table = new HeadlessTable();
                int moves = table.PlayByFirstHints(TableBenchmarks.MAX_MOVES);
                var b = table.board;
                Console.WriteLine($"{moves} moves, {b.boardState}, {b.foundations.Sum(f => f.Count)} cards on the foundations, {b.hintSystem.listHints.Count} hints left");
                return 0;
            case ["--generate-winnable", var n]:
                return DealModes.Generate(Number(n), 0);
            case ["--generate-winnable", var n, "--worker", var k]:
                return DealModes.Generate(Number(n), Number(k));
            case ["--autoplay-rate", var s]:
                return DealModes.AutoPlayRate(Number(s));
            case ["--generator-rate", var s]:
                return DealModes.GeneratorRate(Number(s));
            case ["--solver", var n]:
                return SolverBench.Run(Number(n));
            case ["--save-store"]:
                return SaveBenchmarks.Describe();
            case ["--solver", var n, "--lines"]:
                return SolverBench.Run(Number(n), Console.Out);
            case ["--solver-states", var n, var states, var mode]:
                return SolverBench.CountStates(Number(n), Number(states), Number(mode));
            case ["--replay-deals", var seeds]:
                return DealReplay.Run(seeds);
            case ["--solver-deep", var states, var mode, .. var picks] when picks.Length > 0:
                return SolverBench.Deep(long.Parse(states, CultureInfo.InvariantCulture), Number(mode), picks.Select(Number).ToList());
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
