using Brisolane.Engine;

namespace Brisolane;

/// <summary>A card spawned from the template flies and drags with lists of its own.</summary>
public partial class Card : IClonedLists
{
    public void CopyLists(CloneMap map)
    {
        listFlyingSet = map.Copy(listFlyingSet);
        listToFlyingSet = map.Copy(listToFlyingSet);
        listDraggingChildren = map.Copy(listDraggingChildren);
    }
}
