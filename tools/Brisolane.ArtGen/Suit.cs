namespace Brisolane.ArtGen;

/// <summary>The four suits in the order of the card-face atlas rows.</summary>
public enum Suit
{
    Hearts,
    Diamonds,
    Spades,
    Clubs,
}
