namespace Brisolane.Engine;

/// <summary>
/// A component that holds lists copies them itself when its node is duplicated, through
/// <see cref="CloneMap.Copy{T}"/>: the game compiled ahead of time cannot make a list of a type it
/// only meets at run time, but it has every list a component names in its own code.
/// </summary>
public interface IClonedLists
{
    /// <summary>Called on the copy, whose list fields still hold the template's lists.</summary>
    void CopyLists(CloneMap map);
}
