namespace Brisolane;

/// <summary>
/// The statistics the table adds to. Stand-in: the full statistics and goals arrive with the
/// progress issue.
/// </summary>
public sealed class GoalManager
{
    public int TotalTimeDraw1, TotalTimeDraw3;
    public int TotalMovesDraw1, TotalMovesDraw3;
    public int BestVegasScore = int.MinValue;
    public int UndosUsed;
    public int newDeals;

    // TODO: counts abandoned games and carries the Vegas score once statistics exist
    public void IncreaseNewDealStats() => newDeals++;
}
