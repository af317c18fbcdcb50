using System.Text;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.table;

/// <summary>
/// Deal strings and deal files as they might be damaged: wrong lengths, repeated cards, numbers that
/// name no card, letters, stray line ends. Whatever arrives, the real board deals 52 cards it can
/// play; a deal that is whole is dealt as written, anything else gives a random deal and a log line.
/// </summary>
public class DealFuzzTests
{
    private const string CRLF = "\r\n";

    // every few cases the dealt table is also played a little: the deal lands and the stock draws
    private const int PLAY_EVERY = 100;

    private static readonly Gen<string> Whole =
        Gen.Int.Array[52].Select(keys =>
            string.Concat(Enumerable.Range(0, 52).OrderBy(i => keys[i]).ThenBy(i => i).Select(i => i.ToString("D2"))));

    private static readonly string[] Strange = { "x", " ", "-", "+", "٣", "１", "\0", "é", "\r", "\n", "\uFEFF", "\U0001F600" };

    /// <summary>One change to a deal string: most break it, a swap of two pairs keeps it whole.</summary>
    private static readonly Gen<Func<string, string>> Change = Gen.OneOf(
        Gen.Int[0, 110].Select<int, Func<string, string>>(n => d => n <= d.Length ? d[..n] : d + new string('0', n - d.Length)),
        Gen.Select(Gen.Int[0, 51], Gen.Int[0, 51]).Select<(int, int), Func<string, string>>(p => d => Pair(d, p.Item1, Pick(d, p.Item2))),
        Gen.Select(Gen.Int[0, 51], Gen.Int[52, 99]).Select<(int, int), Func<string, string>>(p => d => Pair(d, p.Item1, p.Item2.ToString())),
        Gen.Select(Gen.Int[0, 103], Gen.Int[0, Strange.Length - 1]).Select<(int, int), Func<string, string>>(p =>
            d => d.Length == 0 ? Strange[p.Item2] : d[..Math.Min(p.Item1, d.Length - 1)] + Strange[p.Item2] + d[(Math.Min(p.Item1, d.Length - 1) + 1)..]),
        Gen.Select(Gen.Int[0, 51], Gen.Int[0, 51]).Select<(int, int), Func<string, string>>(p => d => Swap(d, p.Item1, p.Item2)));

    /// <summary>A whole deal with up to three changes, or now and then plain noise of digits.</summary>
    private static readonly Gen<string> AnyDeal = Gen.Frequency(
        (8, Gen.Select(Whole, Change.Array[0, 3]).Select(t => t.Item2.Aggregate(t.Item1, (d, f) => f(d)))),
        (1, Gen.Char["0123456789"].Array[0, 110].Select(c => new string(c))),
        (1, Gen.Const("")));

    private static string Pick(string d, int pair) => d.Length >= pair * 2 + 2 ? d.Substring(pair * 2, 2) : "00";

    private static string Pair(string d, int pair, string with) =>
        d.Length < pair * 2 + 2 ? d : d[..(pair * 2)] + with + d[(pair * 2 + 2)..];

    private static string Swap(string d, int a, int b)
    {
        if (d.Length != 104 || a == b) return d;
        string pa = d.Substring(a * 2, 2), pb = d.Substring(b * 2, 2);
        return Pair(Pair(d, a, pb), b, pa);
    }

    /// <summary>Exactly 104 ASCII digits naming each of the 52 cards once.</summary>
    private static bool IsWhole(string? deal) =>
        deal is { Length: 104 } && deal.All(char.IsAsciiDigit)
        && Enumerable.Range(0, 52).Select(i => int.Parse(deal.Substring(i * 2, 2))).Order().SequenceEqual(Enumerable.Range(0, 52));

    private static bool IsPermutation(string deal) => IsWhole(deal);

    /// <summary>What must hold after any deal: 52 cards in their places, a deal string the restart can use.</summary>
    private static void AssertDealtAndPlayable(TableRig rig, long n)
    {
        TableChecks.AssertConsistent(rig.board);
        Assert.True(IsPermutation(rig.board.originalCardDeal), $"deal string '{rig.board.originalCardDeal}'");
        if (n % PLAY_EVERY != 0) return;
        rig.WaitForDeal();
        Assert.False(rig.board.isDealing);
        rig.TapStock();
        rig.Settle();
        TableChecks.AssertConsistent(rig.board);
        TableChecks.AssertLaidOut(rig.board);
        Assert.True(rig.stock.index >= 0, "the stock did not draw");
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void AnyDealStringGivesAPlayableTable()
    {
        var rig = new TableRig();
        long n = 0;
        AnyDeal.Null(0.05).Sample(deal =>
        {
            rig.log.Clear();
            bool whole = IsWhole(deal);
            Assert.Equal(whole, Board.ParseDeal(deal, out string? reason) != null);
            Assert.True(whole == (reason == null), $"reason '{reason}'");

            rig.board.StartDeal(deal, "fz");
            if (whole)
            {
                Assert.Equal(deal, rig.board.originalCardDeal);
                Assert.Equal("fz", rig.board.winnableId);
            }
            else
            {
                Assert.Equal("", rig.board.winnableId);
                if (deal != null) Assert.Contains(rig.log, l => l.Contains("Deal refused"));
            }
            AssertDealtAndPlayable(rig, n++);
        }, iter: FuzzCases.Count(), threads: 1, print: d => d == null ? "null" : "'" + d + "'");
    }

    /// <summary>A deal file of whole, broken and empty lines, with CR LF or other line ends, perhaps a BOM.</summary>
    private static readonly Gen<(string text, byte[] bytes)> DealFile =
        Gen.Select(
            Gen.Frequency((6, Whole), (3, AnyDeal), (1, Gen.Const(""))).Array[0, 8],
            Gen.Frequency((8, Gen.Const(CRLF)), (1, Gen.Const("\n")), (1, Gen.Const("\r\r\n"))),
            Gen.Bool, Gen.Int[0, 9])
        .Select(t =>
        {
            string text = string.Join(t.Item2, t.Item1) + (t.Item3 ? CRLF : "");
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            if (t.Item4 == 0) bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(bytes).ToArray();
            return (text, bytes);
        });

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void AnyWinnableFileGivesItsLineOrARandomDeal()
    {
        using var files = new DealFiles();
        var rig = new TableRig();
        long n = 0;
        DealFile.Sample(file =>
        {
            File.WriteAllBytes(Path.Combine(files.root, "deals", "winnable-001"), file.bytes);
            rig.log.Clear();
            // the line the game will pick: one draw for the file, one for the line
            var (w, z) = (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ());
            SimpleRNG.GetUniform();
            string[] lines = file.text.Split(CRLF);
            int line = file.text.Length == 0 ? -1 : (int)(SimpleRNG.GetUniform() * lines.Length);
            SimpleRNG.SetSeed(w, z);

            rig.board.StartWinnableGame();
            if (line >= 0 && IsWhole(lines[line]))
            {
                Assert.Equal(lines[line], rig.board.originalCardDeal);
                Assert.Equal($"1-{line}", rig.board.winnableId);
            }
            else
            {
                Assert.Equal("", rig.board.winnableId);
                Assert.Contains(rig.log, l => l.Contains("random deal instead"));
            }
            Assert.Equal(-1, rig.board.dailyDate);
            AssertDealtAndPlayable(rig, n++);
        }, iter: FuzzCases.Count(), threads: 1, print: f => f.text.Replace("\r", "\\r").Replace("\n", "\\n"));
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void AnyDailyFileGivesTheLineOfTheDateOrARandomDeal()
    {
        using var files = new DealFiles();
        var rig = new TableRig();
        long n = 0;
        var start = new DateTime(2016, 1, 1);
        Gen.Select(DealFile, Gen.Int[-30, 800], Gen.Int[0, 23]).Sample((file, day, hour) =>
        {
            File.WriteAllBytes(Path.Combine(files.root, "deals", "daily"), file.bytes);
            rig.log.Clear();
            var date = start.AddDays(day).AddHours(hour);
            var state = (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ());
            string[] lines = file.text.Split(CRLF);
            int index = Board.GetDailyItem(date);

            rig.board.StartDailyGame(date);
            if (file.text.Length > 0 && index >= 0 && index < lines.Length && IsWhole(lines[index]))
            {
                Assert.Equal(lines[index], rig.board.originalCardDeal);
                Assert.Equal($"x-{index}", rig.board.winnableId);
                Assert.Equal(date.Year * 10000 + date.Month * 100 + date.Day, rig.board.dailyDate);
                // the deal of the day draws nothing from the generator
                Assert.Equal(state, (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ()));
            }
            else
            {
                Assert.Equal("", rig.board.winnableId);
                Assert.Equal(-1, rig.board.dailyDate);
                Assert.Contains(rig.log, l => l.Contains("random deal instead"));
            }
            AssertDealtAndPlayable(rig, n++);
        }, iter: FuzzCases.Count(), threads: 1, print: t => $"{t.Item2} {t.Item3}h: " + t.Item1.text.Replace("\r", "\\r").Replace("\n", "\\n"));
    }
}
