/*
 * Drives the scene graph, scene loading, object pool and render list through a headless engine,
 * one frame at a time. Each test builds a fresh EngineRig first, makes nodes in its active scene,
 * steps frames and then checks either what the nested behaviours recorded or what the backend was
 * last given to draw. The lifecycle tests share the static Hooks.log, so a test that reads it puts
 * in a new list before its first Hooks component is added. Expected logs are compared in order,
 * which makes the order of the calls part of what is tested.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Core;

public class SceneGraphTests
{
    /// <summary>
    /// Writes one "node:hook" entry for each lifecycle call, so a single list shows both which node
    /// was called and in what order.
    /// </summary>
    private sealed class Hooks : Behaviour
    {
        /// <summary>
        /// Static because entries of several nodes have to land in one ordered list. It outlives a
        /// test, hence the new list at the start of those that use it.
        /// </summary>
        public static List<string> log = new();
        protected override void Awake() => log.Add($"{name}:awake");
        protected override void OnEnable() => log.Add($"{name}:enable");
        protected override void Start() => log.Add($"{name}:start");
        protected override void Update() => log.Add($"{name}:update");
        protected override void OnDisable() => log.Add($"{name}:disable");
        protected override void OnDestroy() => log.Add($"{name}:destroy");
    }

    [Fact]
    public void LifecycleHooksRunInOrderAndFollowActiveState()
    {
        var rig = new EngineRig();
        Hooks.log = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        // The parent is switched off before the component is added, so the child is active itself
        // but not in the hierarchy. Awake and OnEnable have to wait for the parent.
        parent.SetActive(false);
        child.AddComponent<Hooks>();
        Assert.Empty(Hooks.log); // nothing wakes on an inactive branch
        parent.SetActive(true);
        // Start shares the first frame with the first Update: two frames give one start and two
        // updates.
        rig.Frame();
        rig.Frame();
        parent.SetActive(false);
        // This frame must add nothing, since the branch is inactive again.
        rig.Frame();
        // The node is already disabled, so destroying it adds only "c:destroy" and no second
        // "c:disable". No frame follows before the check, so the children's OnDestroy has to run
        // within this call.
        GameObject.Destroy(parent);
        Assert.Equal(new[] { "c:awake", "c:enable", "c:start", "c:update", "c:update", "c:disable", "c:destroy" }, Hooks.log);
    }

    private sealed class Ticker : Behaviour
    {
        public int ticks;

        public System.Collections.IEnumerator Tick()
        {
            // Never ends by itself, so the count goes on rising only while the engine still steps
            // the sequence.
            while (true)
            {
                // Counts before it waits, so the first tick needs no time to pass.
                ticks++;
                yield return new WaitForSeconds(0.1f);
            }
        }
    }

    [Fact]
    public void ANodeKeptOverSceneLoadsGoesOnWithItsSequences()
    {
        var rig = new EngineRig();
        SceneManager.Register("Next", s => new GameObject("fresh"));
        var kept = new GameObject("kept");
        var left = new GameObject("left");
        SceneManager.DontDestroyOnLoad(kept);
        var ticker = kept.AddComponent<Ticker>();
        ticker.StartCoroutine(ticker.Tick());
        var child = new GameObject("child", left.transform);
        SceneManager.DontDestroyOnLoad(child); // only a root node can be kept

        // Loads at once instead of at the end of a frame, and takes down the old scene's roots
        // except the kept one.
        SceneManager.LoadSceneNow("Next");
        rig.Run(0.55f);
        Assert.True(kept.activeInHierarchy);
        // The child's root was not kept, so it went down with the old scene in spite of the call
        // made for it.
        Assert.False(child.activeInHierarchy);
        // Ticks fall at 0, 0.1, 0.2, 0.3, 0.4 and 0.5 seconds, which makes six within 0.55; the
        // range allows one more for rounding of frame times. A sequence stopped by the load would
        // stay near one.
        Assert.InRange(ticker.ticks, 6, 7);
        Assert.Contains(kept, SceneManager.activeScene!.roots);
    }

    [Fact]
    public void AKeptRootGoesOnIntoTheNextSceneWithItsChildren()
    {
        var rig = new EngineRig();
        Hooks.log = new List<string>();
        SceneManager.Register("next", _ => new GameObject("built"));
        var kept = new GameObject("k");
        var child = new GameObject("kc", kept.transform);
        child.AddComponent<Hooks>();
        var gone = new GameObject("g");
        gone.AddComponent<Hooks>();
        SceneManager.DontDestroyOnLoad(kept);
        SceneManager.DontDestroyOnLoad(child); // only roots are kept: refused with a log line
        // Gets Start over with before the load, so that a "kc:start" seen later could only come
        // from starting the node a second time.
        rig.Frame();

        SceneManager.LoadSceneNow("next");
        // Drops what the load itself logged, such as the end of "g", and leaves only the next
        // frame to be judged.
        Hooks.log.Clear();
        rig.Frame();
        // One update and nothing else: the kept child is neither woken nor started again, and "g"
        // is no longer updated.
        Assert.Equal(["kc:update"], Hooks.log);
        Assert.Same(kept, SceneManager.activeScene!.Find("k"));
        Assert.Same(child, SceneManager.activeScene.Find("kc"));
        Assert.Null(SceneManager.activeScene.Find("g"));
        // a child made later belongs to the new scene too
        Assert.NotNull(new GameObject("later", kept.transform));
        Assert.NotNull(SceneManager.activeScene.Find("later"));
    }

    /// <summary>
    /// Counts before it throws, so the count shows whether the engine goes on calling a behaviour
    /// that failed in an earlier frame.
    /// </summary>
    private sealed class Faulty : Behaviour
    {
        public int updates;
        protected override void Update()
        {
            updates++;
            throw new InvalidOperationException("update failed");
        }
    }

    [Fact]
    public void ThrowingUpdateIsLoggedAsExceptionAndOthersStillRun()
    {
        var rig = new EngineRig();
        var log = rig.CaptureLog();
        var bad = new GameObject("bad").AddComponent<Faulty>();
        Hooks.log = new List<string>();
        new GameObject("good").AddComponent<Hooks>();
        // 0.05 seconds at 1/60 a step makes three frames, hence the three updates and three log
        // lines below.
        rig.Run(0.05f);
        Assert.Equal(3, bad.updates);
        Assert.Equal(3, Hooks.log.Count(l => l == "good:update"));
        // The line has to name the node as well as the error, or a maintainer could not tell which
        // behaviour failed.
        Assert.Equal(3, log.Count(l => l.type == LogType.Exception && l.message.Contains("update failed") && l.message.Contains("bad")));
    }

    [Fact]
    public void WorldTransformComposesScaleRotationAndPosition()
    {
        _ = new EngineRig();
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(100, 50, 2);
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.localRotationZ = 90;
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(10, 0, -1);
        // Scale comes first, then rotation, then position: (10, 0) doubles to (20, 0), turns by 90
        // degrees to (0, 20) and moves to (100, 70). Depth is 2 - 1 = 1, as the z scale is 1.
        var p = child.transform.position;
        Assert.Equal(100, p.X, 3);
        Assert.Equal(70, p.Y, 3);
        Assert.Equal(1, p.Z, 3);

        // Setting the world position has to undo the parent's transform. Here the local position
        // becomes (-25, 50, -2), which the parent maps back to the origin.
        child.transform.position = new Vector3(0, 0, 0);
        Assert.Equal(Vector3.Zero, child.transform.position, new Vec3Comparer());
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Rotation leaves small float errors, so points closer than a thousandth of a unit count
        /// as equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Two vectors that count as equal may differ in their bits, so a hash made from the
        /// coordinates could break the rule that equal values share a hash. A constant keeps it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Holds a direct reference and a list of references into its own branch, the two cases a copy
    /// has to point at its own parts.
    /// </summary>
    private sealed class Holder : Behaviour, IClonedLists
    {
        public SpriteRenderer? face;
        public List<Transform> parts = new();
        public int awakes;
        protected override void Awake() => awakes++;
        /// <summary>
        /// Swaps in a list of its own with the entries mapped to the copied nodes. Without it the
        /// copy would not have a separate list to change.
        /// </summary>
        public void CopyLists(CloneMap map) => parts = map.Copy(parts);
    }

    [Fact]
    public void PoolReusesCopiesAndCopiesPointAtTheirOwnParts()
    {
        _ = new EngineRig();
        var template = new GameObject("CardTemplate");
        // Kept inactive so that the template's own Holder never wakes; only the spawned copies do.
        template.SetActive(false);
        var face = new GameObject("face", template.transform).AddComponent<SpriteRenderer>();
        var holder = template.AddComponent<Holder>();
        holder.face = face;
        holder.parts.Add(face.transform);

        var pool = new ObjectPool("PoolMain");
        var a = pool.Spawn(template);
        var b = pool.Spawn(template);
        Assert.NotSame(a, b);
        var ha = a.GetComponent<Holder>()!;
        Assert.NotSame(face, ha.face);
        Assert.Same(a.transform.Find("face")!.gameObject.GetComponent<SpriteRenderer>(), ha.face);
        // Both the field and the list entry must lead to the same copied part, not to the
        // template's.
        Assert.Same(ha.face!.transform, ha.parts[0]);
        Assert.NotSame(holder.parts, ha.parts);
        Assert.Equal(1, ha.awakes);
        Assert.True(a.activeInHierarchy);

        // The copy is switched off and kept as free under its template, which is why the count is
        // asked for by template.
        pool.Despawn(a);
        Assert.False(a.activeSelf);
        Assert.Equal(1, pool.FreeCount(template));
        var again = pool.Spawn(template);
        Assert.Same(a, again);
        Assert.Equal(0, pool.FreeCount(template));
        Assert.Equal(1, ha.awakes); // reuse does not wake it twice
    }

    // a placeholder picture at depth z (a smaller z is nearer)
    private static SpriteRenderer Make(string n, float z)
    {
        var go = new GameObject(n);
        go.transform.localPosition = new Vector3(0, 0, z);
        var s = go.AddComponent<SpriteRenderer>();
        s.SetSprite(new Sprite(n, Texture.Placeholder(n)));
        return s;
    }

    [Fact]
    public void RenderListDrawsFarFirstAndSkipsHiddenThings()
    {
        var rig = new EngineRig();
        Make("middle", 0);
        Make("front", -1);
        Make("back", 3);
        Make("hidden", -2).gameObject.SetActive(false);
        var clear = Make("clear", -3);
        // Stays active but is fully transparent, so it is left out for another reason than the
        // inactive "hidden".
        clear.color = Color.clear;
        rig.Frame();
        // The list is in drawing order: z 3, then 0, then -1, so nearer pictures are painted over
        // farther ones.
        var names = rig.backend.lastFrame.items.Select(i => i.node.name).ToArray();
        Assert.Equal(new[] { "back", "middle", "front" }, names);
    }

    [Fact]
    public void OpaqueCoverHidesWhatIsBehindItAndKeepsTheFrameWhileOnlyThatChanges()
    {
        var rig = new EngineRig();
        var back = Make("back", 3);
        var cover = Make("cover", 0);
        // The flag alone does not hide what lies behind; the colour must be opaque too, as the
        // half-transparent step below shows.
        cover.coversView = true;
        cover.color = Color.black;
        string[] Drawn() => rig.backend.lastFrame.items.Select(i => i.node.name).ToArray();

        rig.Frame();
        Assert.Equal(new[] { "cover" }, Drawn());
        long version = rig.backend.lastFrame.version;
        back.transform.localPosition = new Vector3(5, 0, 3); // moves unseen
        rig.Frame();
        // An equal version means that no new frame was made, though a node did move.
        Assert.Equal(version, rig.backend.lastFrame.version);

        // fading: everything shows, and each change is a new frame
        cover.color = new Color(0, 0, 0, 0.5f);
        rig.Frame();
        Assert.Equal(new[] { "back", "cover" }, Drawn());
        Assert.NotEqual(version, rig.backend.lastFrame.version);

        // opaque again with something in front of it: that one is drawn over it
        cover.color = Color.black;
        Make("front", -1);
        rig.Frame();
        // "back" is dropped again, while "front" at z -1 lies nearer than the cover and stays.
        Assert.Equal(new[] { "cover", "front" }, Drawn());
    }

    [Fact]
    public void SceneLoadedAtTheEndOfAFrameIsOwedTheFrameThatStartsIt()
    {
        var rig = new EngineRig();
        Hooks.log = new List<string>();
        // The behaviour is added while the scene is built, so its Start is still owed when that
        // frame ends.
        SceneManager.Register("next", _ => new GameObject("n").AddComponent<Hooks>());
        SceneManager.LoadScene("next");
        rig.Frame(); // the scene is built after this frame's updates
        Assert.DoesNotContain("n:start", Hooks.log);
        // an idle window would otherwise wait for input and the new scene would never start
        Assert.True(rig.engine.isAnimating);
        rig.Frame();
        Assert.Contains("n:start", Hooks.log);
        // With Start done and nothing else moving, the engine must let the window go idle again.
        Assert.False(rig.engine.isAnimating);
    }

    [Fact]
    public void ASceneThatAsksForTheNextOneKeepsTheWindowAwakeUntilThatOneStarts()
    {
        var rig = new EngineRig();
        Hooks.log = new List<string>();
        // a stopover scene with nothing in it that loads the real one, as a restart on a new save does
        SceneManager.Register("stopover", _ => SceneManager.LoadScene("next"));
        SceneManager.Register("next", _ => new GameObject("n").AddComponent<Hooks>());
        SceneManager.LoadScene("stopover");
        // Builds "stopover", whose builder only asks for "next"; that request is still pending
        // when the frame ends.
        rig.Frame();
        Assert.True(rig.engine.isAnimating);
        // Builds "next", whose Start is owed to the third frame. The engine has to report itself
        // as animating through both gaps.
        rig.Frame();
        Assert.True(rig.engine.isAnimating);
        rig.Frame();
        Assert.Contains("n:start", Hooks.log);
        Assert.False(rig.engine.isAnimating);
    }
}
