/*
 * Checks the text table from file to label: Parse turns a file into entries keyed by upper-case
 * ID, GetText looks them up, ReplacePcBuildText rewrites them for desktop platforms, and
 * SetGameLanguage picks the language. Small tables are written inline with "|" for CR LF, while
 * the tests over all languages read the shipped files. Much of the state is static (Globals,
 * TessaryPlatform, Application), so it is reset before and after each test, and log lines are
 * gathered to check what was or was not reported.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>
/// The game's own reading of the language files, the lookup with its colour codes, the desktop
/// wording and the choice of language.
/// </summary>
public sealed class TextManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty and holds only
    /// lines logged after the constructor subscribes.
    /// </summary>
    private readonly List<string> _log = new();

    public TextManagerTests()
    {
        GameStartup.ResetAll();
        EngineLog.MessageReceived += (m, _, _) => _log.Add(m);
    }

    public void Dispose()
    {
        GameStartup.ResetAll();
    }

    /// <summary>
    /// Built from the game's own table of names, so a language added there is covered by each
    /// theory that uses this data.
    /// </summary>
    public static TheoryData<string> AllLanguages() => new(Globals.LANGUAGE_NAMES);

    /// <summary>"|" stands for CR LF; the result lists "ID=text" by ID, with "|" for CR LF in the text.</summary>
    [Theory]
    [InlineData("[Hello]|Hi||there||", "HELLO=Hi||there")] // blank lines inside stay, trailing ones go
    [InlineData("[hello]|Hi|", "HELLO=Hi")]
    [InlineData("[Mixed Case Id]|Text|", "MIXED CASE ID=Text")]
    [InlineData("[A]|||first|", "A=first")]                  // blank lines before the text are dropped
    [InlineData("[A]|x|||", "A=x")]
    [InlineData("[A]|x\r|", "A=x")]
    [InlineData("[A]||[B]|b|", "A=;B=b")]
    [InlineData("[A]|a|[B]", "A=a")]                          // a header on the very last line defines nothing
    [InlineData("[A]|a|[B]|", "A=a;B=")]
    [InlineData("[A]|a|[not closed|b|", "A=a;NOT CLOSE=b")]   // a header loses its first and last character, bracket or not
    [InlineData("first|line|", "IRS=line")]
    [InlineData("[A]|last line without end", "A=last line without end")]
    [InlineData("[A]\nlf only\n", "")]                        // other line ends: one line, no entries
    [InlineData("", "")]
    public void ReaderTakesEntriesAsTheFileFormatSays(string file, string expected)
    {
        // For "[A]|x\r|" the line reads "x", CR, CR LF; the stray CR goes with the trailing line
        // ends and leaves "x".
        var table = TextManager.Parse(file.Replace("|", TextManager.CRLF));
        // Sorted by ID so the expected string does not hang on the table's order; a table without
        // entries gives the empty string.
        string actual = string.Join(";", table.OrderBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => e.Key + "=" + e.Value.text.Replace(TextManager.CRLF, "|")));
        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void ReadingALanguageHandsAllItsLettersToTheFontAtOnce(string language)
    {
        Globals.textManager.ReadFile(language);
        string expected = Fonts.ExpectedLetters();
        // Runes rather than chars keep a surrogate pair together as one letter. Plain ASCII up to
        // "~" is left out of the check, and Distinct names each missing letter once in the
        // message.
        var missing = Resources.LoadText("text/" + language)!.EnumerateRunes()
            .Where(r => r.Value > 0x7E && !expected.Contains(r.ToString(), StringComparison.Ordinal)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{language}: {string.Join(" ", missing)} not handed to the font");
    }

    [Fact]
    public void RepeatedIdKeepsTheFirstTextAndSaysSo()
    {
        // Both headers become the key YES, so IDs that differ only in case count as repeated; the
        // first entry wins and the second is only logged.
        var table = TextManager.Parse("[Yes]|Yes|[YES]|Jawohl|".Replace("|", TextManager.CRLF), "test");
        Assert.Equal("Yes", table["YES"].text);
        Assert.Contains(_log, l => l.Contains("YES appears twice"));
    }

    [Theory]
    [InlineData("[Hello]|Hi|", "hello", "", "Hi")]
    [InlineData("[Score]|Score|", "Score", ":", "Score:")]
    [InlineData("[Score]|Score:|", "SCORE", ":", "Score:")]
    [InlineData("[Moves]|Moves|", "moves", " ", "Moves ")]
    [InlineData("[Head]|{FF0F}Gold{FFFF} rest|", "head", "", "^cFF0FGold^cFFFF rest")]
    public void LookupIgnoresCaseAppliesColourCodesAndEndsWithTheRequiredCharacter(string file, string id, string last, string expected)
    {
        var texts = new TextManager { textList = TextManager.Parse(file.Replace("|", TextManager.CRLF)) };
        // The required character is added only where the text does not already end with it:
        // "Score" and "Score:" both give "Score:". Colour codes are turned at lookup, "{" into
        // "^c" and "}" into nothing, so the table keeps the braces.
        Assert.Equal(expected, texts.GetText(id, last));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("nothing here", "Missing Text ID: nothing here")]
    [InlineData(null, "Missing Text ID: ")]
    public void MissingIdIsLoggedAndGivesEmptyText(string? id, string line)
    {
        var texts = new TextManager { textList = TextManager.Parse("[A]|a|".Replace("|", TextManager.CRLF)) };
        // The required ":" is not added to a missing text, so a label stays blank instead of
        // showing a lone colon. A null ID is handled the same way and logged as an empty one.
        Assert.Equal("", texts.GetText(id, ":"));
        Assert.Contains(_log, l => l.EndsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void MissingLanguageFileFallsBackToEnglish()
    {
        var english = new TextManager();
        english.ReadFile("english");
        var texts = new TextManager();
        texts.ReadFile("klingon");
        Assert.Contains(_log, l => l.Contains("'klingon' is missing, using english"));
        Assert.Equal(english.textList.Count, texts.textList.Count);
        Assert.Equal(english.GetText("Next"), texts.GetText("Next"));
    }

    [Theory]
    [InlineData(PlatformType.PC, "Click to start, click again.")]
    [InlineData(PlatformType.Web, "Click to start, click again.")]
    [InlineData(PlatformType.GooglePlay, "Tap to start, tap again.")]
    [InlineData(PlatformType.iOS, "Tap to start, tap again.")]
    public void DesktopBuildsSpeakOfClicking(PlatformType platform, string expected)
    {
        // The platform has to be set before ReplacePcBuildText, which changes the table only for
        // PC and Web here. Both spellings are replaced, "Tap" by "Click" and "tap" by "click", so
        // a sentence keeps its capitals.
        TessaryPlatform.PlatformType = platform;
        Globals.textManager.textList = TextManager.Parse("[Tap]|Tap|[Click]|Click|[Intro]|Tap to start, tap again.|".Replace("|", TextManager.CRLF));
        Globals.ReplacePcBuildText();
        Assert.Equal(expected, Globals.textManager.GetText("Intro"));
    }

    /// <summary>A desktop word that holds its touch word is put in once, not fed on again by the next pass.</summary>
    [Theory]
    [InlineData("[Tap]|a|[Click]|aaa|[Word]|banana|", "baaanaaanaaa")]
    [InlineData("[Tap]|Tap|[Click]|Tap here|[Intro]|Tap, tap.|", "Tap here, tap here.")]
    [InlineData("[Tap]|a|[Click]|b|[Pinch]|b|[MouseWheel]|cc|[Word]|ab|", "bcc")] // what one pair puts in, the next leaves alone
    public void DesktopWordHoldingItsTouchWordIsPutInOnce(string file, string expected)
    {
        TessaryPlatform.PlatformType = PlatformType.PC;
        Globals.textManager.textList = TextManager.Parse(file.Replace("|", TextManager.CRLF));
        // In the third case "ab" becomes "b" + "cc": the "b" put in for "a" is not taken for the
        // touch word of the next pair. Passes that fed on each other would give "cccc".
        Globals.ReplacePcBuildText();
        // The entry under test must come last in the file, since it is fetched by position; the
        // table is filled in file order and nothing is removed from it.
        Assert.Equal(expected, Globals.textManager.textList.Values.Last().text);
    }

    [Theory]
    [InlineData("pl", "english", GAME_LANGUAGE_TYPE.LANGUAGE_ENGLISH)]
    [InlineData("en", "english", GAME_LANGUAGE_TYPE.LANGUAGE_ENGLISH)]
    [InlineData("de", "german", GAME_LANGUAGE_TYPE.LANGUAGE_GERMAN)]
    [InlineData("nb", "norwegian", GAME_LANGUAGE_TYPE.LANGUAGE_NORWEGIAN)]
    [InlineData("pt", "brazil_portuguese", GAME_LANGUAGE_TYPE.LANGUAGE_BRAZIL_PORTUGUESE)]
    [InlineData("es", "american_spanish", GAME_LANGUAGE_TYPE.LANGUAGE_AMERICAN_SPANISH)]
    [InlineData("ru", "russian", GAME_LANGUAGE_TYPE.LANGUAGE_RUSSIAN)]
    public void DefaultLanguageIsTheDevicesOnceAndForAll(string system, string stored, GAME_LANGUAGE_TYPE language)
    {
        Application.systemLanguage = system;
        Globals.options.language = "default";
        // "default" is resolved from the device's code and the option is overwritten with the
        // language's name; a code without a language of its own, such as "pl", gives English.
        Globals.SetGameLanguage();
        Assert.Equal((stored, language), (Globals.options.language, Globals.gameLanguage));

        // the choice is fixed: a later change of the device's language changes nothing
        Application.systemLanguage = system == "fr" ? "it" : "fr";
        // The option now holds a name instead of "default", so this call follows the name and does
        // not consult the device.
        Globals.SetGameLanguage();
        Assert.Equal((stored, language), (Globals.options.language, Globals.gameLanguage));
    }

    [Theory]
    [InlineData("German", GAME_LANGUAGE_TYPE.LANGUAGE_GERMAN, "german")]
    [InlineData("RUSSIAN", GAME_LANGUAGE_TYPE.LANGUAGE_RUSSIAN, "russian")]
    [InlineData("klingon", GAME_LANGUAGE_TYPE.LANGUAGE_DUTCH, "dutch")] // unknown: the language stays as it was
    public void NamedLanguageIsSelectedWithoutRewritingTheOption(string name, GAME_LANGUAGE_TYPE language, string file)
    {
        // Dutch is set first as a marker: for "klingon" the result shows that the value was left
        // alone, not reset to English.
        Globals.gameLanguage = GAME_LANGUAGE_TYPE.LANGUAGE_DUTCH;
        Globals.options.language = name;
        Globals.SetGameLanguage();
        // The name is matched without regard to case, yet the option keeps its spelling, such as
        // "German".
        Assert.Equal(name, Globals.options.language);
        Assert.Equal(language, Globals.gameLanguage);
        Assert.Equal(file, Globals.GetLanguageString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-1)]
    public void LanguageOutsideTheTableReadsEnglish(int value)
    {
        // A cast to an enum is not checked, so numbers without a language can reach the lookup,
        // which must answer with a usable file name.
        Globals.gameLanguage = (GAME_LANGUAGE_TYPE)value;
        Assert.Equal("english", Globals.GetLanguageString());
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void EveryLanguageFileLoadsCompleteWithoutALogLine(string language)
    {
        var english = new TextManager();
        english.ReadFile("english");
        var texts = new TextManager();
        texts.ReadFile(language);
        // An empty log also rules out a missing file replaced by English and an ID given twice, as
        // both are logged; without this the key comparison below could pass on the fallback.
        Assert.Empty(_log);
        // Sorted because the files may list their entries in different orders; equality then means
        // no ID is missing and none is extra.
        Assert.Equal(english.textList.Keys.Order(), texts.textList.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void EveryTextIdTheCodeUsesIsInTheLanguage(string language)
    {
        var texts = new TextManager();
        texts.ReadFile(language);
        // The scan returns IDs as the source spells them, while the table's keys are upper case,
        // hence the conversion. All gaps are gathered first, so one failure names each of them.
        var missing = TextIdsInCode.All().Where(id => !texts.textList.ContainsKey(id.ToUpperInvariant())).Order().ToList();
        Assert.True(missing.Count == 0, $"{language} lacks: " + string.Join(", ", missing));
    }

    /// <summary>The scanner itself: IDs in plain calls, in a choice between two, by name, by constant and on labels.</summary>
    [Fact]
    public void CodeScanFindsTheIdsInEveryFormTheCodeWritesThem()
    {
        var ids = TextIdsInCode.All();
        Assert.Contains("rate successfull", ids);  // GetText("...")
        Assert.Contains("rate message v2", ids);   // inside a choice
        Assert.Contains("Close", ids);
        Assert.Contains("RATE YES", ids);          // a button's text ID
        Assert.Contains("BUTTON PREVIOUS", ids);
        // This ID and "MONTH 12" are put together from parts, so they come from Built and not from
        // the scan of literals.
        Assert.Contains("goal description games", ids);
        Assert.Contains("MONTH 12", ids);
        // A brace would mean that an interpolated string was taken as an ID; empty IDs belong to
        // labels the code fills itself and must be skipped.
        Assert.DoesNotContain(ids, id => id.Contains('{') || id.Length == 0);
    }
}
