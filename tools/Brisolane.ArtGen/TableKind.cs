namespace Brisolane.ArtGen;

/// <summary>The surface a table background is made of.</summary>
public enum TableKind
{
    /// <summary>Plain cloth with fine grain.</summary>
    Felt,
    /// <summary>Cloth with a faint woven thread.</summary>
    Linen,
    /// <summary>Dark boards with a drawn grain.</summary>
    Wood,
}
