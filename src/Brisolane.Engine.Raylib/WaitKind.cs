namespace Brisolane.Engine.Raylib;

/// <summary>How the window rests between two frames.</summary>
public enum WaitKind
{
    /// <summary>Poll and go on at once (screenshot runs step as fast as they can).</summary>
    None,
    /// <summary>Sleep the given seconds, then poll without blocking.</summary>
    Sleep,
    /// <summary>Nothing moves and nothing is due: sleep until the player does something.</summary>
    BlockForInput,
}
