namespace Brisolane;

/// <summary>
/// Stand-ins for the statistics and the stars panel, which arrive with their own issue. Each is the
/// smallest thing the win sequence and the hint display can call; the real members take over by name.
/// </summary>
public partial class Board
{
    // TODO: becomes StarsBehaviour.Award(stars) with the stars panel, because the panel counts the star up on screen
    private static void AddStars(int stars) => Globals.options.starsCount += stars;
}

/// <summary>Members the statistics will have; the statistics' own members win over these once they exist.</summary>
internal static class GoalManagerStandIns
{
    private static int _hintsUsed;

    extension(GoalManager g)
    {
        /// <summary>Hints acted out.</summary>
        public int HintsUsed
        {
            get => _hintsUsed;
            set => _hintsUsed = value;
        }

        /// <summary>Records a won game (and checks the goals once goals exist).</summary>
        public void SetCompletedGame(int completedTime, int totalMoves, bool wasDeal3, int totalScore, bool wasDaily) =>
            Globals.Log($"Won game for the statistics: {completedTime} s, {totalMoves} moves, draw {(wasDeal3 ? 3 : 1)}, score {totalScore}{(wasDaily ? ", daily" : "")}");
    }
}
