namespace Brisolane;

/// <summary>Who asked whether the game can still be won, and so which answers get a notice.</summary>
public enum WIN_CHECK_MODE
{
    /// <summary>The player asked (the W key, the game menu): every answer is told.</summary>
    ANSWER_ALWAYS,
    /// <summary>The hint found no move: only a lost game is worth a notice.</summary>
    ONLY_IF_LOST,
}
