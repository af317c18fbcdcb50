using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The new-game menu over the table: random, winnable and daily deals, restart and statistics. It
/// also decides which deal a request really starts: a new player's first three games are winnable,
/// and Vegas scoring has no winnable deals and scores the daily challenge as standard.
/// </summary>
public sealed partial class PlayScreenBehaviour : TessaryPanel
{
    public enum GAME_TYPE
    {
        RANDOM = 0,
        WINNABLE = 1,
        DAILY = 2,
    }

    /// <summary>Games counted as played before random requests deal random deals (0, 1 and 2 still get winnable ones).</summary>
    public const int WINNABLE_FIRST_GAMES = 2;

    public Admin admin = null!;
    /// <summary>The kind of game last requested (not saved).</summary>
    public GAME_TYPE previousGameType = GAME_TYPE.RANDOM;
    /// <summary>A game was requested here in this run, so <see cref="previousGameType"/> tells the kind of the game on the table.</summary>
    public bool hasRequestedGame;

    public override Transform GetPanelTransform() => trans;
    public override PANEL_TYPE GetPanelType() => PANEL_TYPE.SPECIAL;
    public override bool HasAds() => false;

    private Board board => admin.board;

    public void ButtonRandom() => StartGame(GAME_TYPE.RANDOM, false, Clock.Now, 0, 0);

    public void ButtonWinnable()
    {
        if (Globals.options.scoring == Globals.SCORING_VEGAS)
        {
            Admin.ShowMessage(MSGBOX_TYPE.OK, Globals.textManager.GetText("WINNABLE VEGAS MESSAGE"), Globals.textManager.GetText("OK"));
            return;
        }
        StartGame(GAME_TYPE.WINNABLE, false, Clock.Now, 0, 0);
    }

    public void ButtonDaily()
    {
        if (admin.dailyScreen == null)
        {
            Globals.Log("There is no daily challenge calendar yet");
            return;
        }
        admin.dailyScreen.Activate(-1);
    }

    /// <summary>The calendar's play button: under Vegas the daily deal is scored standard, and the option still reads Vegas after.</summary>
    public void StartDaily(DateTime date)
    {
        if (Globals.options.scoring == Globals.SCORING_VEGAS) WithStandardScoring(() => StartGame(GAME_TYPE.DAILY, false, date, 0, 0));
        else StartGame(GAME_TYPE.DAILY, false, date, 0, 0);
    }

    public void ButtonRestart()
    {
        if (board.boardState is not (BOARD_STATE.PLAYING or BOARD_STATE.COMPLETED) || Busy()) return;
        bool daily = previousGameType == GAME_TYPE.DAILY || board.winnableId.Trim().StartsWith(Board.DAILY_ID, StringComparison.Ordinal);
        if (daily && Globals.options.scoring == Globals.SCORING_VEGAS) WithStandardScoring(board.RestartGame);
        else board.RestartGame();
        CloseFinishedWindow();
        CloseGameMenu();
    }

    public void ButtonStats()
    {
        if (admin.goalList == null)
        {
            Globals.Log("There is no statistics screen yet");
            return;
        }
        admin.goalList.Activate(-1);
    }

    /// <summary>The close control and the dimmed background: the same as the game menu's play button.</summary>
    public void ButtonClose()
    {
        if (PanelState != PANEL_STATE.SHOWING) return;
        if (admin.gameMenu is GameMenuBehaviour menu) menu.ButtonPlay();
        else Activate(-1);
    }

    /// <summary>Starts a new game; <paramref name="force"/> and the seeds are for the automatic player only.</summary>
    public void StartGame(GAME_TYPE type, bool force, DateTime dailyDate, uint seedW, uint seedZ)
    {
        previousGameType = type;
        hasRequestedGame = true;
        if (Busy()) return;
        CloseFinishedWindow();
        var stats = Globals.goalManager;
        if (type == GAME_TYPE.RANDOM && !force && stats.NumDeal1GamesPlayed + stats.NumDeal3GamesPlayed <= WINNABLE_FIRST_GAMES)
        {
            previousGameType = GAME_TYPE.RANDOM;
            board.StartWinnableGame();
        }
        else if (type == GAME_TYPE.DAILY) board.StartDailyGame(dailyDate);
        else if (type == GAME_TYPE.WINNABLE) board.StartWinnableGame();
        else board.StartRandomGame(seedW, seedZ);
        CloseGameMenu();
    }

    // a new deal over cards still in the air would leave them flying into the next game
    private bool Busy() => board.IsAnyCardFlying() || board.isDealing || board.isAutocompleting;

    private static void WithStandardScoring(Action start)
    {
        Globals.options.scoring = Globals.SCORING_STANDARD;
        try { start(); }
        finally { Globals.options.scoring = Globals.SCORING_VEGAS; }
    }

    private void CloseFinishedWindow()
    {
        if (admin.finishedWindow is { activeSelf: true } window) window.GetComponent<FinishedBehaviour>()?.ButtonClose();
    }

    private void CloseGameMenu()
    {
        if (admin.gameMenu is not { PanelState: PANEL_STATE.SHOWING } menu) return;
        if (menu is GameMenuBehaviour bar) bar.ButtonClose();
        else menu.Activate(-1);
    }
}
