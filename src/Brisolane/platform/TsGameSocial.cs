namespace Brisolane;

/// <summary>The game-centre wrapper. No game centre exists on the desktop: nothing is shown or sent to one.</summary>
public sealed class TsGameSocial
{
    private static TsGameSocial? _instance;

    public static TsGameSocial Instance => _instance ??= new TsGameSocial();

    public int lastSubmittedScore = -1;
    public bool isSignedIn;

    public bool HasGameCenter() => false;

    public void ReportScore()
    {
        int stars = Globals.options.starsCount;
        if (stars != lastSubmittedScore) lastSubmittedScore = stars;
    }

    /// <summary>Reports a goal not yet obtained; the game keeps its own record of it in analytics.</summary>
    public void ReportAchievement(string goalId, bool alreadyObtained, double percent)
    {
        if (alreadyObtained) return;
        Globals.admin?.AnalyticsLogEvent("Got Achievement", goalId);
    }

    public void ReportAchievement(Goal goal, double percent = 100) => ReportAchievement(goal.ID, goal.Obtained, percent);

    public void ShowLeaderboardUI()
    {
        if (!isSignedIn) Globals.options.useGameSocial = true;
    }

    public static void Reset() => _instance = null;
}
