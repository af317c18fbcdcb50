namespace Brisolane;

/// <summary>How a value read from an outside table is merged with the local one.</summary>
public enum OverwriteWith
{
    /// <summary>The larger value wins; for flags, true if either is true.</summary>
    Highest = 0,

    /// <summary>The smaller value wins; for flags, true only if both are true.</summary>
    Lowest = 1,

    /// <summary>The outside value as it is.</summary>
    CurrentSavetype = 2,
}
