namespace Brisolane;

/// <summary>
/// The player's lifetime record, kept apart for draw 1 and draw 3, and the goals it feeds. One
/// instance in <see cref="Globals.goalManager"/>; the table adds to its counters as play goes on.
/// </summary>
public sealed partial class GoalManager
{
    /// <summary>No best time or fewest moves yet.</summary>
    public const int LOWEST_DEFAULT = 10000;

    /// <summary>The starting score of a Vegas game: no better Vegas score yet.</summary>
    public const int VEGAS_DEFAULT = Board.VEGAS_POINTS_START;

    public int NumDeal1GamesPlayed;
    public int NumDeal1GamesWon;
    public int NumDeal1TotalMoves;
    public int NumDeal1TotalTime;
    public int NumDeal3GamesPlayed;
    public int NumDeal3GamesWon;
    public int NumDeal3TotalMoves;
    public int NumDeal3TotalTime;
    // -1 until the first load, which always comes before the statistics are shown
    public int BestTime = -1;
    public int BestMoves = -1;
    public int BestVegasScore = VEGAS_DEFAULT;
    public int BestStandardScore;
    public int NumCurrentStreak;
    public int NumLongestStreak;
    public bool PreviousStreakWin;
    public int NumDailyExclusiveCompletedGames;
    public string NumDailyExclusiveCompletedMonths = "";
    public int HintsUsed;
    public int UndosUsed;

    public GoalManager() => CreateGoals();

    /// <summary>Records a won game: counts, bests, the streak, a daily win, then the goals.</summary>
    public void SetCompletedGame(int completedTime, int totalMoves, bool wasDeal3, int totalScore, bool wasDaily)
    {
        if (wasDeal3)
        {
            NumDeal3GamesWon++;
            NumDeal3GamesPlayed++;
        }
        else
        {
            NumDeal1GamesWon++;
            NumDeal1GamesPlayed++;
        }
        if (BestTime == LOWEST_DEFAULT || completedTime < BestTime) BestTime = completedTime;
        if (BestMoves == LOWEST_DEFAULT || totalMoves < BestMoves) BestMoves = totalMoves;

        var board = Globals.admin?.board;
        int scoring = board?.currentScoring ?? Globals.SCORING_NONE;
        if (scoring == Globals.SCORING_STANDARD && totalScore > BestStandardScore) BestStandardScore = totalScore;
        if (scoring == Globals.SCORING_VEGAS)
        {
            if (totalScore > BestVegasScore) BestVegasScore = totalScore;
            if (Globals.options.vegasCumulative) Globals.options.vegasScore += totalScore;
        }

        NumCurrentStreak = PreviousStreakWin ? NumCurrentStreak + 1 : 1;
        if (NumCurrentStreak > NumLongestStreak) NumLongestStreak = NumCurrentStreak;
        PreviousStreakWin = true;

        if (wasDaily) SetCompletedDaily(board?.dailyDate ?? -1);
        CheckGoals();
    }

    /// <summary>Every statistic back to "nothing yet"; goals and stars stay.</summary>
    public void ResetStats()
    {
        NumDeal1GamesPlayed = NumDeal1GamesWon = NumDeal1TotalMoves = NumDeal1TotalTime = 0;
        NumDeal3GamesPlayed = NumDeal3GamesWon = NumDeal3TotalMoves = NumDeal3TotalTime = 0;
        BestTime = LOWEST_DEFAULT;
        BestMoves = LOWEST_DEFAULT;
        BestVegasScore = VEGAS_DEFAULT;
        BestStandardScore = 0;
        NumCurrentStreak = NumLongestStreak = 0;
        PreviousStreakWin = false;
        NumDailyExclusiveCompletedGames = 0;
        NumDailyExclusiveCompletedMonths = "";
        HintsUsed = UndosUsed = 0;
    }
}
