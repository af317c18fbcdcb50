using System.Globalization;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// One achievement: obtained once, for good, and paid with stars when its popup shows. Its
/// obtained flag is kept under "s.g." and its id.
/// </summary>
public sealed class Goal
{
    /// <summary>What a goal counts to see whether it has been reached.</summary>
    public enum GOAL_PROGRESS
    {
        NONE = 0,
        /// <summary>Only an explicit call obtains it (a month of daily challenges).</summary>
        SPECIAL = 1,
        NUM_COMPLETED_GAMES = 2,
        NUM_COMPLETED_DAILY_GAMES = 3,
        NUM_COMPLETED_DRAW1_GAMES = 4,
        NUM_COMPLETED_DRAW3_GAMES = 5,
    }

    public const string SAVE_PREFIX = "s.g.";
    public const string POPUP_ICON = "star-list-on";

    public string ID;
    public string TextID;
    public string GameservicesID;
    /// <summary>Empty until the goals screen fills in the real description.</summary>
    public string Description = "";
    public bool Obtained;
    public int StarReward;
    public bool ShowProgress;
    public int GoalValue;
    public int GoalValue2;
    public GOAL_PROGRESS GoalProgress;
    /// <summary>An obtained goal is reported to the game centre once per run.</summary>
    public bool TempReported;
    /// <summary>The list item of the goals screen that shows this goal, if that screen made one.</summary>
    public object? GoalItem;

    public Goal(string theID, string theTextID, string theGameservicesID, int theStarReward, bool theShowProgress,
        int theGoalValue, int theGoalValue2, GOAL_PROGRESS theGoalProgress)
    {
        ID = theID;
        TextID = theTextID;
        GameservicesID = theGameservicesID;
        StarReward = theStarReward;
        ShowProgress = theShowProgress;
        GoalValue = theGoalValue;
        GoalValue2 = theGoalValue2;
        GoalProgress = theGoalProgress;
    }

    public string SaveKey => SAVE_PREFIX + ID;

    /// <summary>The count this goal compares with its value; -1 for goals that are not counted.</summary>
    public int GetGoalProgress()
    {
        var g = Globals.goalManager;
        return GoalProgress switch
        {
            GOAL_PROGRESS.NUM_COMPLETED_GAMES => g.NumDeal1GamesWon + g.NumDeal3GamesWon,
            GOAL_PROGRESS.NUM_COMPLETED_DAILY_GAMES => g.NumDailyExclusiveCompletedGames,
            GOAL_PROGRESS.NUM_COMPLETED_DRAW1_GAMES => g.NumDeal1GamesWon,
            GOAL_PROGRESS.NUM_COMPLETED_DRAW3_GAMES => g.NumDeal3GamesWon,
            _ => -1,
        };
    }

    /// <summary>The localized description, "#" standing for the goal's value and "%" for its second number.</summary>
    public string GetDescription() =>
        Globals.textManager.GetText("goal description " + TextID)
            .Replace("#", GoalValue.ToString(CultureInfo.InvariantCulture))
            .Replace("%", GoalValue2.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text of the goal's popup: "goal completed" and the description.</summary>
    public string GetCompletedMessage() => Globals.textManager.GetText("goal completed") + " " + GetDescription();

    /// <summary>
    /// Marks the goal reached and queues its popup, which pays the stars. Only on the game screen:
    /// elsewhere the goal waits for a later check. An obtained goal is only reported once a run.
    /// </summary>
    public void ObtainedGoal()
    {
        if (Obtained)
        {
            if (TempReported) return;
            TsGameSocial.Instance.ReportAchievement(this);
            TempReported = true;
            return;
        }
        if (SceneManager.activeScene?.name != Globals.SCENE_MAIN || Globals.admin == null) return;

        var popup = Globals.admin.popupMessage;
        popup?.Show(GetCompletedMessage(), POPUP_ICON, false, this);
        TsGameSocial.Instance.ReportAchievement(this);
        Obtained = true;
        Globals.Log("Goal obtained: " + ID);
        // a scene without the notices pays the reward at once
        if (popup == null) StarsBehaviour.Award(StarReward);
    }

    public void Save() => TessarySave.SetBool(SaveKey, Obtained);

    /// <summary>An obtained goal stays obtained when saves are merged.</summary>
    public void Load(SaveType saveType) => Obtained = TessarySave.GetBool(SaveKey, false, saveType, OverwriteWith.Highest);
}
