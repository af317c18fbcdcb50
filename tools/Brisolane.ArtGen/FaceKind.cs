namespace Brisolane.ArtGen;

/// <summary>How a face set lays out its cards.</summary>
public enum FaceKind
{
    /// <summary>Corner indices, classic pips, framed courts.</summary>
    Classic,
    /// <summary>Jumbo indices filling the top strip and one big rank in the middle.</summary>
    LargePrint,
}
