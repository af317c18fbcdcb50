namespace Brisolane;

/// <summary>The three parts of a feed the game reads; each is empty when the feed has none.</summary>
public sealed record FeedSections(string options, string interstitial, string banner)
{
    public static readonly FeedSections None = new("", "", "");
}
