/*
 * Checks what happens to a component's list fields when its GameObject is cloned with Instantiate.
 * Keeper implements IClonedLists and passes its lists through the CloneMap, so the copy gets lists
 * of its own, with references inside the tree redirected to the copied nodes. Forgetful does not
 * implement it, so its copy shares the template's list and a warning is logged. Both tests capture
 * the log before cloning, so that they can check for that warning.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Core;

public class NodeClonerTests
{
    /// <summary>Holds lists of plain values and of references, into its own tree and out of it.</summary>
    private sealed class Keeper : Behaviour, IClonedLists
    {
        public List<int> counts = new();
        public List<(int id, float weight)> pairs = new();
        public List<Transform> parts = new();
        public List<Keeper> keepers = new();
        public List<string>? none;

        /// <summary>
        /// Each list has to be assigned back, since map.Copy returns the list to use. The null
        /// field goes through as well, and the test expects it to stay null.
        /// </summary>
        public void CopyLists(CloneMap map)
        {
            counts = map.Copy(counts);
            pairs = map.Copy(pairs);
            parts = map.Copy(parts);
            keepers = map.Copy(keepers);
            none = map.Copy(none);
        }
    }

    /// <summary>Leaves its list to the cloner.</summary>
    private sealed class Forgetful : Behaviour
    {
        /// <summary>
        /// The initializer gives each new instance its own list, so the copy can hold the
        /// template's list only if cloning put it there.
        /// </summary>
        public List<int> counts = new() { 1, 2 };
    }

    [Fact]
    public void ClonedComponentOwnsItsListsAndTheirReferencesPointAtTheCopy()
    {
        var rig = new EngineRig();
        var log = rig.CaptureLog();
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        // A child of the template, so it is cloned along with it, while outside has no link to the
        // tree except through the parts list.
        var a = new GameObject("a", template.transform);
        var keeper = template.AddComponent<Keeper>();
        var inner = a.AddComponent<Keeper>();
        keeper.counts.AddRange(new[] { 3, 1, 4 });
        keeper.pairs.Add((7, 0.5f));
        keeper.parts.AddRange(new[] { a.transform, outside.transform, template.transform });
        // Includes the keeper itself, so the copy has to resolve a reference back to its own
        // component as well as one to a child's.
        keeper.keepers.AddRange(new[] { inner, keeper });

        var copy = GameObject.Instantiate(template);
        var k = copy.GetComponent<Keeper>()!;
        // The template has a single child, so the first child of the copy is the clone of a.
        var copyA = copy.transform.children[0];
        var copyInner = copyA.gameObject.GetComponent<Keeper>()!;

        Assert.NotSame(keeper.counts, k.counts);
        Assert.NotSame(keeper.pairs, k.pairs);
        Assert.NotSame(keeper.parts, k.parts);
        Assert.NotSame(inner.counts, copyInner.counts);
        Assert.Equal(new[] { 3, 1, 4 }, k.counts);
        Assert.Equal(new[] { (7, 0.5f) }, k.pairs);
        // inside the tree the copy's own nodes, outside it the same ones
        Assert.Equal(new[] { copyA, outside.transform, copy.transform }, k.parts);
        Assert.Equal(new[] { copyInner, k }, k.keepers);
        Assert.Null(k.none);

        // Changes the copy by adding, clearing and removing, then checks that the template's lists
        // kept their contents and counts.
        k.counts.Add(9);
        k.pairs.Clear();
        k.parts.RemoveAt(0);
        Assert.Equal(new[] { 3, 1, 4 }, keeper.counts);
        Assert.Single(keeper.pairs);
        Assert.Equal(3, keeper.parts.Count);
        Assert.DoesNotContain(log, l => l.type == LogType.Warning);
    }

    [Fact]
    public void ListLeftToTheClonerIsSharedAndSaidSo()
    {
        var rig = new EngineRig();
        var log = rig.CaptureLog();
        var template = new GameObject("template");
        var forgetful = template.AddComponent<Forgetful>();

        var copy = GameObject.Instantiate(template).GetComponent<Forgetful>()!;

        // the same in every build: the game compiled ahead of time cannot make the list either
        Assert.Same(forgetful.counts, copy.counts);
        // The warning names both the component type and the field, which tells the reader which
        // list is shared.
        Assert.Contains(log, l => l.type == LogType.Warning && l.message == "A cloned Forgetful.counts shares its template's list");
    }
}
