namespace Brisolane;

/// <summary>The hint display. Stand-in: showing hints with flying cards arrives with the hint display issue.</summary>
public partial class HintSystem
{
    public readonly List<HintItem> listShowingHints = new();
    public HintItem? currentShowingHint;
    public bool fadedToBlack;

    // TODO: replaced by the hint display, which stops its demonstration flights here
    public void StopShowingHints() { }

    // TODO: replaced by the hint display, which shows the next hint here
    public void FinishedHintFly() { }

    private bool IsInDisplay(HintItem h) => h == currentShowingHint || listShowingHints.Contains(h);
}
