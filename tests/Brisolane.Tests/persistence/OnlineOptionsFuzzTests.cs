using System.Globalization;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.persistence;

/// <summary>
/// The options section of a feed as it might arrive: noise, and good entries among junk. Parsing
/// never throws, the last good entry of each key wins, and what was taken survives a restart
/// through the real preference file.
/// </summary>
public sealed class OnlineOptionsFuzzTests : IDisposable
{
    private readonly PersistenceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static readonly string[] IntKeys =
    {
        "showrating", "updatecheck", "uploaddeal", "tsyaccenabled", "showad1", "showad2", "numminutesad1",
        "showadnewgame", "numsecsadnewgame", "numgamesadnewgame",
    };

    private static readonly string[] TextKeys = { "feedurl", "assetbundleurl", "tsyaccaddress", "interstitialsetup", "abtest" };

    private static readonly string[] AllKeys = IntKeys.Concat(TextKeys).ToArray();

    private static Dictionary<string, string> Fields() =>
        AllKeys.ToDictionary(k => k, k => Convert.ToString(typeof(OnlineOptions).GetField(k)!.GetValue(null), CultureInfo.InvariantCulture)!);

    private static readonly string[] Tokens =
        { ";", "=", "\r", "\n", " ", "\t", "-", "+", "0", "7", "x", "é", "\"", "\\", "{", "}", "\U0001F600", "\0" };

    private static readonly Gen<string> Noise =
        Gen.Frequency((3, Gen.OneOf(Tokens)), (1, Gen.OneOf(AllKeys))).Array[0, 60].Select(string.Concat);

    // a text value as the format gives it back: no ";", "=" or line end, nothing to trim
    private static readonly Gen<string> TextValue =
        Gen.Char["abcXYZ019:/._-?&%~ é\"\\{}'<>Ж"].Array[0, 20].Select(c => new string(c).Trim());

    private static readonly Gen<(string key, string written, string expected)> GoodEntry = Gen.OneOf(
        Gen.Select(Gen.OneOf(IntKeys), Gen.Int, Gen.OneOf(" ", "", "\t"), Gen.Bool)
            .Select(t => (t.Item1, t.Item3 + (t.Item4 && t.Item2 >= 0 ? "+" : "") + t.Item2.ToString(CultureInfo.InvariantCulture) + t.Item3,
                t.Item2.ToString(CultureInfo.InvariantCulture))),
        Gen.Select(Gen.OneOf(TextKeys), TextValue, Gen.OneOf(" ", "", "  ")).Select(t => (t.Item1, t.Item3 + t.Item2 + t.Item3, t.Item2)));

    // entries the reader must pass over without touching any option
    private static readonly Gen<string> JunkEntry = Gen.OneOf(
        Gen.Const(""), Gen.Const("   "),
        Gen.OneOf(AllKeys).Select(k => k + " 5"),                             // no "="
        Gen.OneOf(AllKeys).Select(k => k.ToUpperInvariant() + "=5"),          // the case differs
        Gen.OneOf(AllKeys).Select(k => "x" + k + "=5"),                       // no such key
        Gen.Char["abc=:/ 9"].Array[0, 10].Select(c => "bogus" + new string(c)));

    private static readonly Gen<(List<(string key, string written, string expected)> good, string text)> MixedText =
        Gen.Select(GoodEntry.Array[1, 12], JunkEntry.Array[0, 12], Gen.Int.Array[0, 12], Gen.Int[0, 100].Array[0, 4])
            .Select(t =>
            {
                var entries = t.Item1.Select(g => (good: true, text: g.key + "=" + g.written)).ToList();
                for (int i = 0; i < t.Item2.Length; i++)
                    entries.Insert((int)((uint)t.Item3.ElementAtOrDefault(i) % (entries.Count + 1)), (false, t.Item2[i]));
                string text = string.Join(";", entries.Select(e => e.text));
                // line breaks anywhere, even inside a key: they are dropped before reading
                foreach (int at in t.Item4) text = text.Insert(at * text.Length / 100, at % 2 == 0 ? "\r\n" : "\n");
                return (t.Item1.ToList(), text);
            });

    /// <summary>Saves the store, comes back as a new process and loads it: every option must be as it was.</summary>
    private void AssertSurvivesARestart()
    {
        var before = Fields();
        _rig.manager.Save(false, false);
        _rig.Restart();
        _rig.manager.Load(SaveType.Local);
        Assert.Equal(before, Fields());
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void NoiseNeverThrowsAndWhatWasTakenSurvivesARestart()
    {
        long n = 0;
        Noise.Sample(text =>
        {
            OnlineOptions.ProcessText(text);
            if (n++ % 10 == 0) AssertSurvivesARestart();
        }, iter: FuzzCases.Count(), threads: 1, print: t => t.Replace("\r", "\\r").Replace("\n", "\\n"));
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void TheLastGoodEntryOfEachKeyWinsAmongJunk()
    {
        long n = 0;
        MixedText.Sample(t =>
        {
            OnlineOptions.Reset();
            var expected = Fields();
            foreach (var (key, _, value) in t.good) expected[key] = value;
            OnlineOptions.ProcessText(t.text);
            Assert.Equal(expected, Fields());
            if (n++ % 10 == 0) AssertSurvivesARestart();
        }, iter: FuzzCases.Count(), threads: 1, print: t => t.text.Replace("\r", "\\r").Replace("\n", "\\n"));
    }
}
