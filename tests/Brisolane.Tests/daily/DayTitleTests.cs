/*
 * Checks how DailyScreenBehaviour words a date in each of twelve languages. Speak makes a rig and
 * applies the language, after which DayTitle is called directly, without opening the calendar. One
 * test compares exact titles, the other looks at all twelve months for the day number and the
 * month's stem.
 */
using Xunit;

namespace Brisolane.Tests.daily;

/// <summary>A day of the calendar named as each language writes a date: its own order, its own form of the month.</summary>
public sealed class DayTitleTests
{
    private static readonly string[] Languages =
    {
        "english", "norwegian", "swedish", "danish", "finnish", "french", "german",
        "american_spanish", "brazil_portuguese", "italian", "dutch", "russian",
    };

    public static TheoryData<string> AllLanguages() => new(Languages);

    /// <summary>
    /// The rig is made only for the Globals it sets up, so it has to come before the language is
    /// set.
    /// </summary>
    private static void Speak(string language)
    {
        _ = new TableRig(settle: false);
        Globals.options.language = language;
        Globals.ApplyLanguage();
    }

    [Theory]
    [InlineData("english", 12, 25, "December 25")]
    [InlineData("norwegian", 12, 25, "25. desember")]
    [InlineData("swedish", 12, 25, "25 december")]
    [InlineData("danish", 12, 25, "25. december")]
    [InlineData("finnish", 12, 25, "25. joulukuuta")]
    [InlineData("french", 12, 25, "25 décembre")]
    [InlineData("german", 12, 25, "25. Dezember")]
    [InlineData("american_spanish", 12, 25, "25 de diciembre")]
    [InlineData("brazil_portuguese", 12, 25, "25 de dezembro")]
    [InlineData("italian", 12, 25, "25 dicembre")]
    [InlineData("dutch", 12, 25, "25 december")]
    [InlineData("russian", 12, 25, "25 декабря")]
    [InlineData("russian", 7, 31, "31 июля")]  // the month as a date needs it: genitive
    [InlineData("russian", 5, 9, "9 мая")]
    [InlineData("german", 3, 1, "1. März")]
    [InlineData("english", 7, 4, "July 4")]
    public void DayIsNamedInTheLanguagesOwnOrder(string language, int month, int day, string title)
    {
        Speak(language);
        Assert.Equal(title, DailyScreenBehaviour.DayTitle(new DateTime(2019, month, day)));
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void EveryMonthOfEveryLanguageNamesThatMonthAndTheDay(string language)
    {
        Speak(language);
        // The 28th exists in every month.
        var titles = Enumerable.Range(1, 12).Select(m => DailyScreenBehaviour.DayTitle(new DateTime(2019, m, 28))).ToList();
        // Needed beside the stem check, since the stem "Ма" of "Май" is also found in a title for
        // March in Russian.
        Assert.Equal(12, titles.Distinct().Count());
        for (int m = 1; m <= 12; m++)
        {
            string title = titles[m - 1], name = DailyScreenBehaviour.MonthName(m);
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(title, "28"));
            Assert.DoesNotContain("#", title);
            // the month's own stem, whatever its case or ending ("Июль" → "31 июля", "Май" → "9 мая")
            string stem = name[..Math.Min(3, name.Length - 1)];
            // The stem has at most three letters and always drops at least the last: "Июль" gives
            // "Июл", found in "28 июля", and "Май" gives "Ма", found in "28 мая".
            Assert.True(title.Contains(stem, StringComparison.OrdinalIgnoreCase), $"{language} month {m}: '{title}' does not name {name}");
        }
    }
}
