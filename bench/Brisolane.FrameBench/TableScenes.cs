using System.Collections;
using System.Numerics;
using Brisolane.Engine;
using Brisolane.WindowTests;

namespace Brisolane.FrameBench;

/// <summary>
/// Plays the four moving scenes on the real table through the game's own calls and the window's
/// pointer input: a new deal, the game menu sliding in and out, a run of twelve cards dragged
/// about, and the win flight of all 52 cards. Each is played twice; the first pass warms up.
/// </summary>
public sealed class TableScenes
{
    public const string DEAL = "deal", PANEL = "panel slide", DRAG = "drag of 12 cards", WIN = "win of 52 cards";

    private readonly GameEngine _engine;
    private readonly FrameTimes _times;
    public bool done { get; private set; }

    public TableScenes(GameEngine engine, FrameTimes times)
    {
        _engine = engine;
        _times = times;
    }

    public IEnumerator Run(Admin admin)
    {
        admin.tipsBox?.Hide();
        yield return new WaitForSeconds(1f);
        for (int pass = 0; pass < 2; pass++)
        {
            bool counted = pass == 1;
            yield return Scene(counted ? DEAL : null, Deal(admin));
            yield return Scene(counted ? PANEL : null, Panel(admin));
            yield return Scene(counted ? DRAG : null, Drag(admin));
            yield return Scene(counted ? WIN : null, Win(admin));
        }
        done = true;
    }

    private IEnumerator Scene(string? name, IEnumerator play)
    {
        _times.scene = name;
        yield return play;
        _times.scene = null;
        // the table settles before the next scene
        yield return new WaitForSeconds(0.5f);
    }

    private IEnumerator Deal(Admin admin)
    {
        admin.board.StartRandomGame(12345, 67890);
        yield return UntilStill(6f);
    }

    private IEnumerator Panel(Admin admin)
    {
        admin.ToggleGameMenuBar();
        yield return UntilStill(3f);
        admin.ToggleGameMenuBar();
        yield return UntilStill(3f);
    }

    private IEnumerator Drag(Admin admin)
    {
        KingRunsGame.Lay();
        yield return new WaitForSeconds(0.3f);
        var king = admin.board.listAllCards.First(c => c.GetSpriteName() == KingRunsGame.FIRST_KING);
        var p = king.transform.position;
        Vector2 from = _engine.camera.WorldToScreen(new Vector3(p.X, p.Y, 0));
        _engine.Inject(InputEvent.Move(from));
        yield return null;
        _engine.Inject(InputEvent.Down(from));
        yield return null;
        // two seconds round an ellipse over the table, then let go where it started
        float rx = _engine.backend.screenSize.X * 0.3f, ry = _engine.backend.screenSize.Y * 0.25f;
        const int STEPS = 120;
        for (int i = 1; i <= STEPS; i++)
        {
            float a = i * MathF.Tau / STEPS;
            _engine.Inject(InputEvent.Move(from + new Vector2(rx * MathF.Sin(a), ry * (1 - MathF.Cos(a)))));
            yield return null;
        }
        _engine.Inject(InputEvent.Up(from));
        yield return UntilStill(2f);
    }

    private IEnumerator Win(Admin admin)
    {
        KingRunsGame.Lay();
        yield return new WaitForSeconds(0.3f);
        admin.board.StartFinishedAnimation();
        // the last card lands about 52 steps after the first took off
        yield return new WaitForSeconds(Card.TIME_FINISH_START + 52 * Board.TIME_AUTOCOMPLETE_STEP + Card.TIME_FINISH_LANDED);
        _times.scene = null;
        admin.HidePanelFinished();
        yield return UntilStill(3f);
    }

    /// <summary>Frames until nothing moves any more, or at most <paramref name="seconds"/>.</summary>
    private IEnumerator UntilStill(float seconds)
    {
        float end = Time.realtimeSinceStartup + seconds;
        yield return null;
        while (_engine.isAnimating && Time.realtimeSinceStartup < end) yield return null;
    }
}
