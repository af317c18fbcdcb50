/*
 * Carries one move from the hint list to the display and auto-player; instances are reused, so
 * AddHint must reset every field.
 */
using System.Numerics;

namespace Brisolane;

/// <summary>One scored possible move.</summary>
public sealed class HintItem
{
    public HINT_TYPE hintType;
    public HINT_TARGET_TYPE hintTargetType;
    public Card? cardSource;
    public Card? cardTarget;
    /// <summary>
    /// Foundation or column slot; stays -1 for CARD targets and stock hints.
    /// </summary>
    public int index = -1;
    public int hintScore;
    public bool showHint;
    public int randomNumber = -1;
    public Vector3 oldCurrentPosition;

    public override string ToString() =>
        $"{hintType} {cardSource?.GetSpriteName()} -> {hintTargetType} {cardTarget?.GetSpriteName()}{(index >= 0 ? " " + index : "")} ({hintScore}{(showHint ? "" : ", hidden")})";
}
