using Brisolane.Engine;

namespace Brisolane.Bench;

/// <summary>The real game scene on the headless backend, stepped 1/60 s at a time, nothing drawn.</summary>
public sealed class HeadlessTable
{
    public const float STEP = 1f / 60f;

    // a fixed deal: the same table for every run
    public const string DEAL =
        "09284838310120490644501830142515343536430739082722054524212602131117190312234041040010513216294233474637";

    public readonly GameEngine engine;

    public Board board => Globals.admin!.board;

    public HeadlessTable()
    {
        GameStartup.ResetAll();
        Clock.Set(new DateTime(2019, 7, 15, 10, 0, 0));
        GameStartup.Prepare(null);
        Globals.options.useSounds = false;
        var backend = new HeadlessBackend(1100, 720) { captureFrames = false };
        engine = new GameEngine(backend);
        GameStartup.BuildTable(SceneBuilders.SCENE_MAIN);
        engine.Run(0.2f, STEP);
        Deal();
    }

    public void Deal()
    {
        board.StartDeal(DEAL, "bench");
        for (int i = 0; i < 600 && board.isDealing; i++) engine.Frame(STEP);
    }

    /// <summary>Steps frames until no card flies, no undo pause runs and the stock is not turning back.</summary>
    public void Settle()
    {
        for (int i = 0; i < 600 && IsMoving(); i++) engine.Frame(STEP);
    }

    private bool IsMoving()
    {
        var b = board;
        if (b.isCardFlying || b.undoSystem.isUndoing || b.stock.isResetting) return true;
        foreach (var c in b.listAllCards)
            if (c.isFlying) return true;
        return false;
    }

    /// <summary>Plays first hints, each after the last has landed; the number of moves made.</summary>
    public int PlayByFirstHints(int maxMoves)
    {
        int moves = 0;
        while (moves < maxMoves && board.boardState == BOARD_STATE.PLAYING && PlayFirstHint())
        {
            Settle();
            moves++;
        }
        return moves;
    }

    /// <summary>Plays the first hint as a tap on its card would, or draws for a stock hint; false when there is none.</summary>
    public bool PlayFirstHint()
    {
        var hints = board.hintSystem.listHints;
        if (hints.Count == 0) return false;
        var h = hints[0];
        if (h.hintType == HINT_TYPE.STOCK)
        {
            board.stock.ShowNextCard();
            return true;
        }
        var card = h.cardSource!;
        card.PositionChildCards(true);
        switch (h.hintTargetType)
        {
            case HINT_TARGET_TYPE.CARD: h.cardTarget!.DoMoveToCard(card); break;
            case HINT_TARGET_TYPE.FOUNDATION: card.DoMoveToFoundation(h.index); break;
            case HINT_TARGET_TYPE.TABLEAU: card.DoMoveToTableauTop(h.index); break;
        }
        return true;
    }
}
