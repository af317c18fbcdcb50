namespace Brisolane;

/// <summary>The entries of the game menu, in the order the bar shows them.</summary>
public enum GAME_MENU_BUTTON
{
    PLAY,
    UNDO,
    REDO,
    HINT,
    WIN_CHECK,
    AUTO_COMPLETE,
    DAILY,
    STATISTICS,
    OPTIONS,
    HELP,
    QUIT,
    CLOSE,
}
