/*
 * Feeds generated text to TessaryNetwork's two readers, ProcessTextFile for feeds and
 * ProcessTextFileCode for code files, and checks the options they leave behind. The generators
 * build feeds from sections, code files from single lines, and plain noise; the feed generator
 * also returns the lines that should count, so the test knows the answer without parsing the text
 * itself. Options, preferences and goals are static state shared by all samples, so sampling stays
 * on one thread and the tests that expect exact values set them anew for each sample.
 */
using System.Globalization;
using Brisolane.Engine;
using Brisolane.Tests.persistence;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.online;

/// <summary>
/// Feeds and code files as they might arrive: any line ends, any sections, noise. Reading never
/// throws, the options come from the last options section alone, and what was taken survives a restart.
/// </summary>
public sealed class FeedFuzzTests : IDisposable
{
    private readonly PersistenceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Names of static fields on OnlineOptions, used both to write feed entries and to read the
    /// results back. A name without such a field makes Fields fail on the null it gets.
    /// </summary>
    private static readonly string[] Keys =
    {
        "showrating", "updatecheck", "uploaddeal", "tsyaccenabled", "showad1", "numgamesadnewgame",
        "feedurl", "assetbundleurl", "tsyaccaddress", "abtest",
    };

    /// <summary>
    /// Turns each option into culture-free text, so that numbers, flags and strings compare alike
    /// in one dictionary.
    /// </summary>
    private static Dictionary<string, string> Fields() =>
        Keys.ToDictionary(k => k, k => Convert.ToString(typeof(OnlineOptions).GetField(k)!.GetValue(null), CultureInfo.InvariantCulture)!);

    private static readonly Gen<string> LineEnd = Gen.OneOf("\n", "\r\n", "\r", "\n\n", "\r\n\r\n");

    /// <summary>
    /// The number may be followed by junk, as in "showad1=-7ab;", and "bogus" is a key that Fields
    /// does not watch.
    /// </summary>
    private static readonly Gen<string> Entry = Gen.Select(Gen.OneOf(Keys.Append("bogus").ToArray()), Gen.Int[-50, 50], Gen.Char["ab:/. é"].Array[0, 8])
        .Select((k, n, c) => k + "=" + n.ToString(CultureInfo.InvariantCulture) + new string(c).Trim() + ";");

    // a section: its header and its lines; none of them starts with "[" but the header
    private static readonly Gen<(string header, string[] lines)> Section = Gen.Select(
        Gen.OneOf("[options]", "[OPTIONS]", "[interstitial]", "[banner]", "[Banner and Options]", "[news]", "["),
        Gen.Frequency((3, Entry), (1, Gen.Char["xyz =;é\t"].Array[0, 12].Select(c => "x" + new string(c))), (1, Gen.Const(""))).Array[0, 6]);

    /// <summary>
    /// Pairs the text with the lines of its last options section, or null when it has none. An
    /// "[options]" on the very first line does not count as one.
    /// </summary>
    private static readonly Gen<(string text, string? lastOptions)> Feed =
        Gen.Select(Gen.OneOf("", "v 12", "[options]", "showrating=9;"), Entry.Array[0, 3], Section.Array[0, 5], LineEnd.Array[40])
            .Select((first, prelude, sections, ends) =>
            {
                int e = 0;
                // Takes the next of the 40 line ends. The largest feed needs 39: 3 for the
                // prelude, 35 for five sections of a header and six lines, and 1 at the end.
                string End() => ends[e++ % ends.Length];
                // the first line and the lines before the first section are no part of any section
                var text = new System.Text.StringBuilder(first);
                foreach (string line in prelude) text.Append(End()).Append(line);
                string? lastOptions = null;
                foreach (var (header, lines) in sections)
                {
                    text.Append(End()).Append(header);
                    foreach (string line in lines) text.Append(End()).Append(line);
                    // Any header containing "options" in any case counts, so "[Banner and
                    // Options]" does too. A later match replaces an earlier one.
                    if (header.ToLowerInvariant().Contains("options", StringComparison.Ordinal)) lastOptions = string.Join("\n", lines);
                }
                // Adds a closing line end after an odd number of them, so feeds come both with and
                // without one.
                if (e % 2 == 1) text.Append(End());
                return (text.ToString(), lastOptions);
            });

    private static readonly string[] Noise = { "[", "]", "options", "banner", "=", ";", "\r", "\n", " ", "showrating", "updatecheck", "9", "-", "é", "\0", "\uFFFD", "\U0001F600", "<html>", "internal server error" };

    private static readonly Gen<string> Soup = Gen.OneOf(Noise).Array[0, 80].Select(string.Concat);

    /// <summary>Saves the store, comes back as a new process and loads it: every option must be as it was.</summary>
    private void AssertSurvivesARestart()
    {
        // Taken before saving, since Restart and Load replace the values it is compared with.
        var before = Fields();
        _rig.manager.Save(false, false);
        _rig.Restart();
        _rig.manager.Load(SaveType.Local);
        Assert.Equal(before, Fields());
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void OnlyTheLastOptionsSectionCountsWhateverTheLineEnds()
    {
        long n = 0;
        Feed.Sample(t =>
        {
            OnlineOptions.Reset();
            // The expected result comes from parsing the last options section alone, starting from
            // the defaults. ProcessTextFile must reach the same fields from the whole text.
            OnlineOptions.ParseText(t.lastOptions);
            var expected = Fields();
            // the store as the fields: a feed without options leaves both as they are
            OnlineOptions.Reset();
            OnlineOptions.Save();
            int feeds = Prefs.GetInt(TessaryNetwork.KEY_ADSCHECKUSAGE);

            TessaryNetwork.Instance.ProcessTextFile(t.text);
            Assert.Equal(expected, Fields());
            // The counter goes up once for any text that is not empty, even one without an options
            // section. An empty text leaves it alone.
            Assert.Equal(feeds + (t.text.Length > 0 ? 1 : 0), Prefs.GetInt(TessaryNetwork.KEY_ADSCHECKUSAGE));
            // The first sample and every twentieth after it also go through a restart.
            if (n++ % 20 == 0) AssertSurvivesARestart();
        }, iter: FuzzCases.Count(), threads: 1, print: t => t.text.Replace("\r", "\\r").Replace("\n", "\\n"));
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void NoiseNeverThrowsAndWhatWasTakenSurvivesARestart()
    {
        long n = 0;
        Soup.Sample(text =>
        {
            TessaryNetwork.Instance.ProcessTextFile(text);
            TessaryNetwork.Instance.ProcessTextFileCode(text);
            if (n++ % 20 == 0) AssertSurvivesARestart();
        }, iter: FuzzCases.Count(), threads: 1, print: t => t.Replace("\r", "\\r").Replace("\n", "\\n"));
        // Catches exceptions that were logged and not thrown, which the sampling above would not
        // notice.
        Assert.DoesNotContain(_rig.log, l => l.type == LogType.Exception);
    }

    /// <summary>
    /// Mixes names in several cases and with stray spaces, values that are no int, such as "1.5"
    /// and the too large "99999999999", and lines without an equals sign.
    /// </summary>
    private static readonly Gen<string> CodeLine = Gen.Select(
        Gen.OneOf("stars", "STARS", "Stars", "completeddailyexclusives", "CompletedDailyExclusives", " stars", "stars ", "level", ""),
        Gen.OneOf(Gen.Int[-1000, 1000].Select(i => i.ToString(CultureInfo.InvariantCulture)), Gen.Int.Select(i => " +" + i.ToString(CultureInfo.InvariantCulture) + " "),
            Gen.OneOf("abc", "", "1.5", "99999999999", "7=8", "\0")),
        Gen.Bool).Select((name, value, hasEquals) => hasEquals ? name + "=" + value : name + value);

    private static readonly Gen<string> CodeFile = Gen.Select(CodeLine.Array[0, 8], LineEnd.Array[8])
        .Select((lines, ends) => string.Concat(lines.Select((l, i) => l + ends[i % ends.Length])));

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void ACodeFileSetsOnlyNumbersItHolds()
    {
        CodeFile.Sample(text =>
        {
            Globals.options = new Options();
            // Start values beyond the -1000 to 1000 that most numbers are drawn from, so an
            // untouched field can be told from one that was set.
            Globals.options.starsCount = 12345;
            Globals.goalManager.NumDailyExclusiveCompletedGames = 6789;
            TessaryNetwork.Instance.ProcessTextFileCode(text);
            // Collects every number in the text. Splitting at "=" too makes "7=8" give both 7 and
            // 8, and the integer style accepts the sign and spaces of " +5 ".
            var numbers = text.Split('=', '\r', '\n').Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : (int?)null)
                .Where(v => v != null).Select(v => v!.Value).ToHashSet();
            Assert.True(Globals.options.starsCount == 12345 || numbers.Contains(Globals.options.starsCount), "stars from nowhere");
            int exclusives = Globals.goalManager.NumDailyExclusiveCompletedGames;
            Assert.True(exclusives == 6789 || numbers.Contains(exclusives), "daily exclusives from nowhere");
        }, iter: FuzzCases.Count(), threads: 1, print: t => t.Replace("\r", "\\r").Replace("\n", "\\n"));
    }
}
