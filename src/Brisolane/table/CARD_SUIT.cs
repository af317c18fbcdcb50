namespace Brisolane;

/// <summary>Stored as a 32-bit integer in saves: keep the values.</summary>
public enum CARD_SUIT { NONE = 0, CLUBS = 1, DIAMONDS = 2, HEARTS = 3, SPADES = 4 }
