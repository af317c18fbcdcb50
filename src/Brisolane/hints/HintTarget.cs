namespace Brisolane;

/// <summary>A place a card could go this turn.</summary>
public sealed class HintTarget
{
    public HINT_TARGET_TYPE hintTargetType;
    public Card? cardTarget;
    public int indexTarget = -1;
}
