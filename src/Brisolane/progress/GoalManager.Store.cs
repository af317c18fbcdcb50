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
        NumDeal1GamesPlayed = GetInt(nameof(NumDeal1GamesPlayed), 0, saveType, highest);
        NumDeal1GamesWon = GetInt(nameof(NumDeal1GamesWon), 0, saveType, highest);
        NumDeal1TotalMoves = GetInt(nameof(NumDeal1TotalMoves), 0, saveType, highest);
        NumDeal1TotalTime = GetInt(nameof(NumDeal1TotalTime), 0, saveType, highest);
        NumDeal3GamesPlayed = GetInt(nameof(NumDeal3GamesPlayed), 0, saveType, highest);
        NumDeal3GamesWon = GetInt(nameof(NumDeal3GamesWon), 0, saveType, highest);
        NumDeal3TotalMoves = GetInt(nameof(NumDeal3TotalMoves), 0, saveType, highest);
        NumDeal3TotalTime = GetInt(nameof(NumDeal3TotalTime), 0, saveType, highest);
        BestTime = GetInt(nameof(BestTime), LOWEST_DEFAULT, saveType, OverwriteWith.Lowest);
        BestMoves = GetInt(nameof(BestMoves), LOWEST_DEFAULT, saveType, OverwriteWith.Lowest);
        BestVegasScore = GetInt(nameof(BestVegasScore), VEGAS_DEFAULT, saveType, highest);
        BestStandardScore = GetInt(nameof(BestStandardScore), 0, saveType, highest);
        NumCurrentStreak = GetInt(nameof(NumCurrentStreak), 0, saveType, highest);
        NumLongestStreak = GetInt(nameof(NumLongestStreak), 0, saveType, highest);
        PreviousStreakWin = TessarySave.GetBool(SAVE_PREFIX + nameof(PreviousStreakWin), false, saveType, highest);
        NumDailyExclusiveCompletedGames = GetInt(nameof(NumDailyExclusiveCompletedGames), 0, saveType, highest);
        NumDailyExclusiveCompletedMonths = TessarySave.GetString(SAVE_PREFIX + nameof(NumDailyExclusiveCompletedMonths), "",
            saveType, Globals.MergeUniqueStringItems);
        HintsUsed = GetInt(nameof(HintsUsed), 0, saveType, highest);
        UndosUsed = GetInt(nameof(UndosUsed), 0, saveType, highest);
        foreach (var goal in ListGoals) goal.Load(saveType);
    }

    private static void SetInt(string field, int value) => TessarySave.SetInt(SAVE_PREFIX + field, value);

    private static int GetInt(string field, int defaultValue, SaveType saveType, OverwriteWith rule) =>
        TessarySave.GetInt(SAVE_PREFIX + field, defaultValue, saveType, rule);
}
