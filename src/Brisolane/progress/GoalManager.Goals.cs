/*
 * Creates the twelve goals once, when the manager is constructed, and decides which of them the
 * statistics have reached. A won game first updates its counters and then calls CheckGoals, which
 * passes the reached goals to ObtainedGoal. ListGoals is shared: saving, loading, checking and the
 * rows of the goals screen all walk it in the order set here.
 */
namespace Brisolane;

public sealed partial class GoalManager
{
    /// <summary>Every goal, in the order they are checked and listed.</summary>
    public readonly List<Goal> ListGoals = new();

    public Goal GoalDraw1 = null!, GoalDraw3 = null!, GoalDailyExclusive = null!, GoalDailyMonth = null!;
    public Goal GoalGames1 = null!, GoalGames2 = null!, GoalGames3 = null!, GoalGames4 = null!;
    public Goal GoalGames5 = null!, GoalGames6 = null!, GoalGames7 = null!, GoalGames8 = null!;

    private void CreateGoals()
    {
        GoalDraw1 = Add("draw1", "draw1", 1, false, 1, Goal.GOAL_PROGRESS.NUM_COMPLETED_DRAW1_GAMES);
        GoalDraw3 = Add("draw3", "draw3", 1, false, 1, Goal.GOAL_PROGRESS.NUM_COMPLETED_DRAW3_GAMES);
        GoalDailyExclusive = Add("dailyexclusive", "dailyexclusive", 1, false, 1, Goal.GOAL_PROGRESS.NUM_COMPLETED_DAILY_GAMES);
        // No counter reaches this one: CheckReachedGoal turns special goals down, and
        // SetCompletedDaily grants it itself when a month is fully won.
        GoalDailyMonth = Add("dailymonth", "dailymonth", 10, false, 1, Goal.GOAL_PROGRESS.SPECIAL);
        // The eight game goals read the same progress, so a value of 120 reaches games1 to games3
        // (10, 50, 100) but not games4 (500).
        GoalGames1 = Add("games1", "games", 2, true, 10, Goal.GOAL_PROGRESS.NUM_COMPLETED_GAMES);
        GoalGames2 = Add("games2", "games", 3, true, 50, Goal.GOAL_PROGRESS.NUM_COMPLETED_GAMES);
        GoalGames3 = Add("games3", "games", 4, true, 100, Goal.GOAL_PROGRESS.NUM_COMPLETED_GAMES);
        GoalGames4 = Add("games4", "games", 5, true, 500, Goal.GOAL_PROGRESS.NUM_COMPLETED_GAMES);
        GoalGames5 = Add("games5", "games", 10, true, 1000, Goal.GOAL_PROGRESS.NUM_COMPLETED_GAMES);
        GoalGames6 = Add("games6", "games", 20, true, 2000, Goal.GOAL_PROGRESS.NUM_COMPLETED_GAMES);
        GoalGames7 = Add("games7", "games", 30, true, 3000, Goal.GOAL_PROGRESS.NUM_COMPLETED_GAMES);
        GoalGames8 = Add("games8", "games", 50, true, 5000, Goal.GOAL_PROGRESS.NUM_COMPLETED_GAMES);
    }

    private Goal Add(string id, string textId, int stars, bool showProgress, int value, Goal.GOAL_PROGRESS progress)
    {
        var goal = new Goal(id, textId, "xxx", stars, showProgress, value, -1, progress);
        ListGoals.Add(goal);
        return goal;
    }

    /// <summary>A counted goal is reached at its value; a special one only by an explicit call.</summary>
    public bool CheckReachedGoal(Goal g) =>
        g.GoalProgress != Goal.GOAL_PROGRESS.SPECIAL && g.GetGoalProgress() >= g.GoalValue;

    /// <summary>Passes every reached goal on, in list order; true when one was newly obtained.</summary>
    public bool CheckGoals()
    {
        bool newlyObtained = false;
        foreach (var goal in ListGoals)
        {
            if (!CheckReachedGoal(goal)) continue;
            // Goals obtained earlier pass through here again at each check, so the state before
            // the call tells a new one from an old one.
            bool was = goal.Obtained;
            goal.ObtainedGoal();
            if (!was && goal.Obtained) newlyObtained = true;
        }
        return newlyObtained;
    }
}
