namespace Brisolane.WindowTests;

/// <summary>What a sampled window pixel is checked for.</summary>
public enum PixelKind
{
    /// <summary>Edges, sliced pictures and busy parts of pictures: not checked.</summary>
    Unknown,
    /// <summary>Only the table (its clear colour or a picture covering the whole window) is there.</summary>
    Felt,
    /// <summary>Something the scene put on the table, in a colour far from the felt.</summary>
    Thing,
}
