namespace Brisolane;

public sealed partial class GoalManager
{
    public const string SAVE_PREFIX = "s.stats.";

    /// <summary>Lets the save store write and read the statistics and goals with every save and load.</summary>
    public static void HookSaveStore()
    {
        TessarySaveManager.saveProgress = () => Globals.goalManager.Save();
        TessarySaveManager.loadProgress = saveType => Globals.goalManager.Load(saveType);
    }

    /// <summary>Writes every statistic, then every goal, into the local table.</summary>
    public void Save()
    {
        SetInt(nameof(NumDeal1GamesPlayed), NumDeal1GamesPlayed);
        SetInt(nameof(NumDeal1GamesWon), NumDeal1GamesWon);
        SetInt(nameof(NumDeal1TotalMoves), NumDeal1TotalMoves);
        SetInt(nameof(NumDeal1TotalTime), NumDeal1TotalTime);
        SetInt(nameof(NumDeal3GamesPlayed), NumDeal3GamesPlayed);
        SetInt(nameof(NumDeal3GamesWon), NumDeal3GamesWon);
        SetInt(nameof(NumDeal3TotalMoves), NumDeal3TotalMoves);
        SetInt(nameof(NumDeal3TotalTime), NumDeal3TotalTime);
        SetInt(nameof(BestTime), BestTime);
        SetInt(nameof(BestMoves), BestMoves);
        SetInt(nameof(BestVegasScore), BestVegasScore);
        SetInt(nameof(BestStandardScore), BestStandardScore);
        SetInt(nameof(NumCurrentStreak), NumCurrentStreak);
        SetInt(nameof(NumLongestStreak), NumLongestStreak);
        TessarySave.SetBool(SAVE_PREFIX + nameof(PreviousStreakWin), PreviousStreakWin);
        SetInt(nameof(NumDailyExclusiveCompletedGames), NumDailyExclusiveCompletedGames);
        TessarySave.SetString(SAVE_PREFIX + nameof(NumDailyExclusiveCompletedMonths), NumDailyExclusiveCompletedMonths);
        SetInt(nameof(HintsUsed), HintsUsed);
        SetInt(nameof(UndosUsed), UndosUsed);
        foreach (var goal in ListGoals) goal.Save();
    }

    /// <summary>
    /// Reads every statistic from <paramref name="saveType"/>; an outside copy merges so that
    /// progress made on either device is kept (counts by the highest, bests by the lowest).
    /// </summary>
    public void Load(SaveType saveType)
    {
        const OverwriteWith highest = OverwriteWith.Highest;
        NumDeal1GamesPlayed = GetCount(nameof(NumDeal1GamesPlayed), saveType);
        NumDeal1GamesWon = GetCount(nameof(NumDeal1GamesWon), saveType);
        NumDeal1TotalMoves = GetCount(nameof(NumDeal1TotalMoves), saveType);
        NumDeal1TotalTime = GetCount(nameof(NumDeal1TotalTime), saveType);
        NumDeal3GamesPlayed = GetCount(nameof(NumDeal3GamesPlayed), saveType);
        NumDeal3GamesWon = GetCount(nameof(NumDeal3GamesWon), saveType);
        NumDeal3TotalMoves = GetCount(nameof(NumDeal3TotalMoves), saveType);
        NumDeal3TotalTime = GetCount(nameof(NumDeal3TotalTime), saveType);
        // no win takes less than a second or a move; 10000 is "none yet"
        BestTime = GetInt(nameof(BestTime), LOWEST_DEFAULT, saveType, OverwriteWith.Lowest, 1, LOWEST_DEFAULT);
        BestMoves = GetInt(nameof(BestMoves), LOWEST_DEFAULT, saveType, OverwriteWith.Lowest, 1, LOWEST_DEFAULT);
        // a Vegas game starts at -52 and the best only ever rises from there
        BestVegasScore = GetInt(nameof(BestVegasScore), VEGAS_DEFAULT, saveType, highest, VEGAS_DEFAULT, int.MaxValue);
        BestStandardScore = GetCount(nameof(BestStandardScore), saveType);
        NumCurrentStreak = GetCount(nameof(NumCurrentStreak), saveType);
        NumLongestStreak = GetCount(nameof(NumLongestStreak), saveType);
        PreviousStreakWin = TessarySave.GetBool(SAVE_PREFIX + nameof(PreviousStreakWin), false, saveType, highest);
        NumDailyExclusiveCompletedGames = GetCount(nameof(NumDailyExclusiveCompletedGames), saveType);
        NumDailyExclusiveCompletedMonths = TessarySave.GetString(SAVE_PREFIX + nameof(NumDailyExclusiveCompletedMonths), "",
            saveType, Globals.MergeUniqueStringItems);
        HintsUsed = GetCount(nameof(HintsUsed), saveType);
        UndosUsed = GetCount(nameof(UndosUsed), saveType);
        foreach (var goal in ListGoals) goal.Load(saveType);
    }

    private static void SetInt(string field, int value) => TessarySave.SetInt(SAVE_PREFIX + field, value);

    private static int GetInt(string field, int defaultValue, SaveType saveType, OverwriteWith rule, int min, int max) =>
        TessarySave.GetInt(SAVE_PREFIX + field, defaultValue, saveType, rule, min, max);

    /// <summary>A count that only grows: never below 0, merged by the highest.</summary>
    private static int GetCount(string field, SaveType saveType) =>
        GetInt(field, 0, saveType, OverwriteWith.Highest, 0, int.MaxValue);
}
