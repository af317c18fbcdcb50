namespace Brisolane;

/// <summary>How fast the cards move; stored as its number, so the order is fixed.</summary>
public enum AnimationSpeed
{
    Normal = 0,
    Fast = 1,
    /// <summary>Every card lands at once; the game itself plays exactly as with its flights.</summary>
    Off = 2,
}
