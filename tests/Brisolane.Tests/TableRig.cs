using System.Numerics;
using Brisolane.Engine;

namespace Brisolane.Tests;

/// <summary>
/// The real game scene on the headless backend: fixed 1/60 s frames, a fixed wall clock, and the
/// pointer driven at world positions, so a test plays the table as a player would.
/// </summary>
public sealed class TableRig
{
    public const float STEP = 1f / 60f;

    public readonly HeadlessBackend backend;
    public readonly GameEngine engine;
    public readonly List<string> log = new();

    public Board board => Globals.admin!.board;
    public Stock stock => board.stock;

    /// <param name="dataDir">A data folder to keep the preference file in (a later rig on the same folder is the next launch); none keeps it in memory.</param>
    /// <param name="settle">False: return right after the scene is built, before the first frame.</param>
    /// <param name="platform">The build's platform, as "--platform" gives it; else the settings' (the desktop's).</param>
    /// <param name="language">A language for this run only, as "--language" gives it.</param>
    /// <param name="network">The network as the game sees it from the start (the feed is asked for as the table comes up); else the machine's.</param>
    public TableRig(float width = 1100, float height = 720, Action<Options>? options = null, string? dataDir = null, DateTime? now = null,
        bool settle = true, PlatformType? platform = null, string? language = null, NetworkReachability? network = null)
    {
        GameStartup.ResetAll();
        Application.reachabilityOverride = network;
        EngineLog.MessageReceived += (m, _, t) => log.Add(t == LogType.Log ? m : $"[{t}] {m}");
        Clock.Set(now ?? new DateTime(2019, 7, 15, 10, 0, 0));
        GameStartup.Prepare(dataDir == null ? null : AppPaths.FromDataDir(dataDir), platform: platform?.ToString());
        DevScreens.language = language;
        backend = new HeadlessBackend(width, height);
        engine = new GameEngine(backend);
        // the table at once: a test has no window to show the loader in
        GameStartup.BuildTable(SceneBuilders.SCENE_MAIN);
        engine.pointer.dragThreshold = 15;
        // the scene has loaded the (empty) save by now: the test's options go on top of it
        if (options != null)
        {
            options(Globals.options);
            Globals.admin!.SetupOptions();
        }
        if (!settle) return;
        Run(0.2f); // the first random deal starts
        WaitForDeal();
        // a first launch opens the welcome tips over the table; the player reads them and closes them
        Globals.admin!.tipsBox?.Hide();
    }

    /// <summary>Closes the game as the window's close button does: everything is saved and written.</summary>
    public void Quit() => engine.Quit();

    public void Frame() => engine.Frame(STEP);
    public void Run(float seconds) => engine.Run(seconds, STEP);

    public void WaitForDeal()
    {
        for (int i = 0; i < 600 && board.isDealing; i++) Frame();
        Run(0.1f);
    }

    /// <summary>Deals a fixed deal string and waits for the deal animation to end.</summary>
    public void Deal(string deal)
    {
        board.StartDeal(deal, "test");
        WaitForDeal();
    }

    /// <summary>Waits until no card flies and no undo pause runs.</summary>
    public void Settle()
    {
        for (int i = 0; i < 600 && (board.isCardFlying || board.undoSystem.isUndoing || board.stock.isResetting || board.listAllCards.Any(c => c.isFlying)); i++) Frame();
        Run(0.45f);
    }

    public Card Card(string spriteName) => board.listAllCards.First(c => c.GetSpriteName() == spriteName);

    public Vector2 PixelOf(Vector2 world) => engine.camera.WorldToScreen(new Vector3(world, 0));

    public Vector2 WorldOf(Card c) => new(c.transform.position.X, c.transform.position.Y);

    public void Tap(Vector2 world)
    {
        backend.Enqueue(InputEvent.Down(PixelOf(world)));
        Frame();
        backend.Enqueue(InputEvent.Up(PixelOf(world)));
        Frame();
    }

    public void Tap(Card c) => Tap(WorldOf(c) + new Vector2(0, 40));

    public void TapStock() => Tap(new Vector2(board.stock.transformDeck.position.X, board.stock.transformDeck.position.Y));

    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        backend.Enqueue(InputEvent.Down(PixelOf(from)));
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            backend.Enqueue(InputEvent.Move(PixelOf(Vector2.Lerp(from, to, i / (float)steps))));
            Frame();
        }
        backend.Enqueue(InputEvent.Up(PixelOf(to)));
        Frame();
    }

    /// <summary>Drags a card (grabbed near its top edge, which shows even when covered) onto a point.</summary>
    public void Drag(Card c, Vector2 to) => Drag(WorldOf(c) + new Vector2(0, 45), to + new Vector2(0, 45));

    public void Drag(Card c, Card onto) => Drag(c, WorldOf(onto));

    /// <summary>Taps the middle of a node's hit area (a button of a screen, a calendar day ...).</summary>
    public void Tap(GameObject node)
    {
        var p = node.transform.position;
        Tap(new Vector2(p.X, p.Y));
    }

    /// <summary>Taps the first active node of that name anywhere in the scene.</summary>
    public void TapNode(string nodeName) => Tap(FindNode(nodeName) ?? throw new InvalidOperationException("no active node " + nodeName));

    /// <summary>The first active node of that name in the game scene, or null.</summary>
    public GameObject? FindNode(string nodeName)
    {
        // a transform is no component: walk the nodes themselves
        GameObject? found = null;
        Globals.admin!.gameObject.Walk(g => found ??= g.name == nodeName && g.activeInHierarchy ? g : null);
        return found;
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Key(KeyCode key)
    {
        backend.Enqueue(InputEvent.KeyPressed(key));
        Frame();
        backend.Enqueue(InputEvent.KeyReleased(key));
        Frame();
    }

    /// <summary>Presses a key while holding others (Ctrl, Shift), releasing them after it, as fingers do.</summary>
    public void Key(KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held) backend.Enqueue(InputEvent.KeyPressed(h));
        Key(key);
        foreach (var h in held) backend.Enqueue(InputEvent.KeyReleased(h));
        Frame();
    }

    /// <summary>Every text shown right now (active labels), for checks on what a screen says.</summary>
    public List<string> ShownTexts() =>
        Globals.admin!.gameObject.GetComponentsInChildren<TextLabel>(false).Where(l => l.gameObject.activeInHierarchy && l.enabled)
            .Select(l => l.text).ToList();
}
