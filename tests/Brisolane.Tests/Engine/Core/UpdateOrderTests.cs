using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Core;

/// <summary>
/// The frame updates the live behaviours of the active nodes, parents before children in sibling
/// order; whatever changes the tree between two frames shows in the very next one.
/// </summary>
public class UpdateOrderTests
{
    private class Ticker : Behaviour
    {
        public static List<string> log = new();
        protected override void Update() => log.Add(name);
    }

    // only a Start: the frame owes it that one call, at its place in the tree
    private sealed class Starter : Behaviour
    {
        protected override void Start() => Ticker.log.Add("start " + name);
    }

    // its Update comes from the kind it is made from
    private sealed class LateTicker : Ticker2 { }
    private class Ticker2 : Behaviour
    {
        protected override void Start() => Ticker.log.Add("start " + name);
        protected override void Update() => Ticker.log.Add(name);
    }

    // roots a (with children a1, a2), b, and c hidden (with child c1)
    public sealed class Tree
    {
        public readonly EngineRig rig = new();
        public readonly GameObject a, a1, a2, b, c, c1;

        public Tree()
        {
            a = Node("a");
            a1 = Node("a1", a);
            a2 = Node("a2", a);
            b = Node("b");
            c = Node("c");
            c1 = Node("c1", c);
            c.SetActive(false);
        }

        public static GameObject Node(string name, GameObject? parent = null)
        {
            var go = new GameObject(name, parent?.transform);
            go.AddComponent<Ticker>();
            return go;
        }

        public string[] Frame()
        {
            Ticker.log = new List<string>();
            rig.Frame();
            return Ticker.log.ToArray();
        }
    }

    public static TheoryData<string, Action<Tree>, string> Changes => new()
    {
        { "nothing", _ => { }, "a a1 a2 b" },
        { "a child put last", t => t.a1.transform.SetAsLastSibling(), "a a2 a1 b" },
        { "a node shown", t => t.c.SetActive(true), "a a1 a2 b c c1" },
        { "a node hidden", t => t.a.SetActive(false), "b" },
        { "a node moved under a hidden one", t => t.a2.transform.SetParent(t.c.transform), "a a1 b" },
        { "a node moved out of a hidden one", t => t.c1.transform.SetParent(t.b.transform), "a a1 a2 b c1" },
        { "a node made a root", t => t.a1.transform.SetParent(null), "a a2 b a1" },
        { "a behaviour switched off", t => t.b.GetComponent<Ticker>()!.enabled = false, "a a1 a2" },
        { "a behaviour taken off", t => t.a.RemoveComponent(t.a.GetComponent<Ticker>()!), "a1 a2 b" },
        { "a second behaviour put on", t => t.a1.AddComponent<Ticker>(), "a a1 a1 a2 b" },
        { "a node added", t => Tree.Node("a3", t.a), "a a1 a2 a3 b" },
        { "a node destroyed", t => GameObject.Destroy(t.a), "b" },
        { "a node copied", t => GameObject.Instantiate(t.a2, t.b.transform), "a a1 a2 b a2" },
        { "another scene made active", _ => { Scene.Active = new Scene("other"); Tree.Node("d"); }, "d" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheNextFrameUpdatesTheTreeAsItIsNow(string change, Action<Tree> make, string expected)
    {
        var t = new Tree();
        t.Frame();
        Assert.Equal("a a1 a2 b", string.Join(' ', t.Frame()));
        make(t);
        Assert.True(expected == string.Join(' ', t.Frame()), $"after {change}: {string.Join(' ', Ticker.log)}");
        // and it stays so while nothing changes
        Assert.Equal(expected, string.Join(' ', t.Frame()));
    }

    [Fact]
    public void BehaviourWithoutUpdateIsStartedInTreeOrderAndThenLeftOut()
    {
        var t = new Tree();
        t.Frame();
        t.a1.AddComponent<Starter>();
        new GameObject("d", t.a.transform).AddComponent<LateTicker>();
        Assert.Equal("a a1 start a1 a2 start d d b", string.Join(' ', t.Frame()));
        Assert.Equal("a a1 a2 d b", string.Join(' ', t.Frame()));
        // one shown again after a change of the tree is not started twice, one new is
        t.b.SetActive(false);
        t.b.SetActive(true);
        new GameObject("e").AddComponent<Starter>();
        Assert.Equal("a a1 a2 d b start e", string.Join(' ', t.Frame()));
        Assert.Equal("a a1 a2 d b", string.Join(' ', t.Frame()));
    }
}
