/*
 * Feeds random arguments to CommandLine.Parse and random lines to SessionScript.Read, and checks
 * rules that must hold for whatever comes out. The generators mix known words with awkward values
 * and now and then any string at all. An exception thrown by a reader fails the sample just as a
 * broken rule does.
 */
using System.Globalization;
using Brisolane.Desktop;
using Brisolane.Engine;
using Brisolane.Tests;
using CsCheck;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>Random command lines and session scripts: the readers never throw, and what they accept is within bounds.</summary>
public sealed class DesktopReaderFuzzTests : IDisposable
{
    /// <summary>
    /// The static state is reset before as well as after, so leftovers of an earlier test cannot
    /// change what the readers see.
    /// </summary>
    public DesktopReaderFuzzTests() => GameStartup.ResetAll();
    public void Dispose() => GameStartup.ResetAll();

    /// <summary>
    /// This array and Values must stay above the generators: static fields are initialised in the
    /// order they are written, and the generators read both.
    /// </summary>
    private static readonly string[] Options =
    {
        "--help", "-h", "--headless", "--data-dir", "--settings", "--platform", "--frames", "--seconds", "--at",
        "--screenshot", "--autoplay", "--generate-winnable", "--open", "--script", "--language", "--window-size",
        "--workers", "--worker", "--seed", "--frames=", "--window-size=", "--bogus", "-", "--",
    };

    private static readonly string[] Values =
    {
        "", " ", "0", "1", "-1", "1.5", "NaN", "Infinity", "1e30", "99999999999", "600x900", "8192x8192", "8193x1",
        "0x0", "x", "1100x720x3", "PC", "googleplay", "german", "/tmp", "a.png", "=", "--=", "\0", "\udc00",
    };

    // mostly known options and their kind of values, sometimes any text at all
    private static readonly Gen<string> Argument = Gen.Frequency(
        (4, (IGen<string>)Gen.OneOf(Options)),
        (4, Gen.OneOf(Values)),
        (1, Gen.Select(Gen.OneOf(Options), Gen.OneOf(Values), (o, v) => o + "=" + v)),
        (1, Gen.String));

    [Fact, Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void RandomCommandLinesGiveOptionsOrAReason()
    {
        Argument.Array[0, 8].Sample(args =>
        {
            var o = CommandLine.Parse(args, out string? error);
            // Exactly one of the two must be null, so neither silence nor options together with an
            // error passes.
            Assert.True((o == null) != (error == null), $"options {o != null}, error '{error}'");
            if (o == null || o.help) return;
            if (o.windowWidth is { } w) Assert.InRange(w, 1, CommandLine.MAX_WINDOW_SIDE);
            if (o.windowHeight is { } h) Assert.InRange(h, 1, CommandLine.MAX_WINDOW_SIDE);
            if (o.seconds is { } s) Assert.True(float.IsFinite(s) && s >= 0, $"{s} seconds");
            if (o.headless) Assert.True(o.frames != null || o.seconds != null || o.generateWinnable != null || o.autoplay);
            // a generator's worker needs its place among the workers and the run's seeds, which the generator would ignore at zero
            if (o.workers is { } n) Assert.True(n >= 1 && o.headless && o.generateWinnable != null, $"{n} workers");
            // Workers count from zero, and a missing --workers counts as one: with three, 2 is the
            // last place allowed.
            if (o.worker is { } k) Assert.True(k < (o.workers ?? 1) && o.seedW != null, $"worker {k} of {o.workers}");
            if (o.seedW is { } sw) Assert.True(sw != 0 && o.seedZ is not (null or 0u) && o.generateWinnable != null);
        }, iter: FuzzCases.Count(), threads: 1);
    }

    /// <summary>
    /// Four lines in five are a command word, a space and a value; the padded forms of wait try the
    /// trimming.
    /// </summary>
    private static readonly Gen<string> ScriptLine = Gen.Frequency(
        (4, (IGen<string>)Gen.Select(Gen.OneOf("wait", "wait ", " wait\t", "tap", "key", "shot", "open", "quit", "#", "WAIT"),
            Gen.OneOf(Values), (c, v) => c + " " + v)),
        (1, Gen.String));

    [Fact, Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void RandomScriptsAreReadWholeOrRefused()
    {
        var engine = new GameEngine(new HeadlessBackend(1100, 720));
        ScriptLine.Array[0, 10].Sample(lines =>
        {
            var script = SessionScript.Read(lines, "fuzz", engine);
            // Works out the expected answer separately: a script is refused only for a bad wait. A
            // wait without a value is fine, and WAIT in capitals does not count as one.
            bool everyWaitEnds = lines.Select(l => l.Trim().Split(' ', 2, StringSplitOptions.TrimEntries))
                .Where(p => p[0] == "wait")
                .All(p => p.Length == 1 || p[1].Length == 0 || Ends(p[1]));
            Assert.Equal(everyWaitEnds, script != null);
        }, iter: FuzzCases.Count(), threads: 1);
    }

    /// <summary>
    /// Only digits and a decimal point are allowed, so -1 and 1e30 fail. NaN and Infinity parse
    /// whatever the style, hence the finite check.
    /// </summary>
    private static bool Ends(string seconds) =>
        float.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s)
        && float.IsFinite(s) && s >= 0 && s <= SessionScript.MAX_WAIT_SECONDS;
}
