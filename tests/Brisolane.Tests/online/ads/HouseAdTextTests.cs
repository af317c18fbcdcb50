using Xunit;

namespace Brisolane.Tests.online.ads;

/// <summary>How the feed's advertisement sections read: the lines, the language lines, the answered list.</summary>
public sealed class HouseAdTextTests
{
    [Theory]
    // the whole line lower-cased, "name=" taken out
    [InlineData("german", "German=Pictures/DE.jpg", "pictures/de.jpg")]
    [InlineData("GERMAN", "German=Pictures/DE.jpg", "pictures/de.jpg")]
    // another language's line is passed over
    [InlineData("french", "German=Pictures/DE.jpg", "http://x/Default.PNG")]
    // no language: language lines are not looked at
    [InlineData("", "German=Pictures/DE.jpg", "http://x/Default.PNG")]
    // the name anywhere in the line counts; only "name=" is removed
    [InlineData("german", "Swiss-German=a/German.jpg", "swiss-a/german.jpg")]
    public void TheLanguageLineChoosesThePicture(string language, string line, string picture)
    {
        var ad = HouseAdText.ReadInterstitial($"Id\nhttp://link\nhttp://x/Default.PNG\nHello\n{line}\nHallo\\nDu", language)!;
        Assert.Equal(picture, ad.imageUrl);
        Assert.Equal(picture == "http://x/Default.PNG" ? "Hello" : "Hallo\nDu", ad.messageText);
        var banner = HouseAdText.ReadBanner($"Id\nhttp://link\nhttp://x/Default.PNG\n{line}", language)!;
        Assert.Equal(picture, banner.imageUrl);
    }

    [Fact]
    public void TheLastMatchingLineWinsAndEveryBannerLineIsALanguageLine()
    {
        var ad = HouseAdText.ReadInterstitial("ID\nl\np\nm\nGerman=one.jpg\nEins\nFrench=two.jpg\nDeux\nGerman=three.jpg\nDrei\nGerman=four.jpg", "german")!;
        // a language line with nothing after it takes the picture, the message stays
        Assert.Equal(("id", "four.jpg", "Drei"), (ad.promoId, ad.imageUrl, ad.messageText));
        // in the banner there are no message lines: "German=b.jpg" on line 4 counts
        var banner = HouseAdText.ReadBanner("ID\nl\np\nGerman=a.jpg\nGerman=b.jpg", "german")!;
        Assert.Equal("b.jpg", banner.imageUrl);
    }

    [Theory]
    [InlineData("a\nb\nc", false, true)]
    [InlineData("a\nb", false, false)]
    [InlineData("", false, false)]
    [InlineData("a\nb\nc\nd", true, true)]
    public void TooFewLinesAreIgnored(string text, bool interstitial, bool banner)
    {
        Assert.Equal(interstitial, HouseAdText.ReadInterstitial(text, "english") != null);
        Assert.Equal(banner, HouseAdText.ReadBanner(text, "english") != null);
    }

    [Theory]
    [InlineData("none", "")]
    [InlineData("NoNe", "")]
    [InlineData("none at all", "none at all")]
    public void AMessageNoneShowsNoMessage(string message, string shown) =>
        Assert.Equal(shown, HouseAdText.ReadInterstitial($"i\nl\np\n{message}", "")!.shownMessage);

    [Theory]
    [InlineData("|a|b", "a", true)]
    [InlineData("|a|b", "b", true)]
    [InlineData("|abc", "ab", false)]
    [InlineData("|ab", "abc", false)]
    [InlineData("", "a", false)]
    [InlineData("|x|a|b", "a|b", true)]
    [InlineData("|", "", true)]
    [InlineData("", "", false)]
    public void AnAnsweredIdIsAWholeEntryOfTheList(string list, string id, bool answered) =>
        Assert.Equal(answered, HouseAdText.IsInList(list, id));
}
