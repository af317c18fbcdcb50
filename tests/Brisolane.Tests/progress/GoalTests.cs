/*
 * Checks the goal list itself, the rule by which a goal counts as reached, and what follows when
 * it is: the obtained mark, the stars and the analytics event. The table and rule tests use a bare
 * GoalManager, while the others call Start for a full game screen with a fixed clock. There, Win
 * records a game and the goals are checked as part of that. Stars may arrive later than the
 * obtained mark, because a goal's notice pays when it begins, so some tests run frames before they
 * count.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;
using GP = Brisolane.Goal.GOAL_PROGRESS;

namespace Brisolane.Tests.progress;

public sealed class GoalTests : IDisposable
{
    /// <summary>
    /// Both stay null in tests that never call Start, hence the null-conditional calls in Dispose.
    /// The game is shut down before the folder it writes to is removed.
    /// </summary>
    private ProgressRig? _p;
    private TempFolder? _folder;

    public void Dispose()
    {
        _p?.Dispose();
        _folder?.Dispose();
    }

    /// <summary>
    /// The clock stands at 5 August 2019, which puts all of June and the daily dates used below in
    /// the past. The folder has to exist before the rig, which takes its path when it is built.
    /// </summary>
    private ProgressRig Start(bool withDataFolder = false)
    {
        if (withDataFolder) _folder = new TempFolder();
        return _p = new ProgressRig(now: new DateTime(2019, 8, 5, 15, 0, 0), dataDir: _folder?.path);
    }

    /// <summary>
    /// Columns are list index, field name, ID, text ID, star reward, whether progress is shown, the
    /// value to reach and the kind of count. The eight win-count goals share the text ID "games"
    /// and differ in value and reward.
    /// </summary>
    public static TheoryData<int, string, string, string, int, bool, int, GP> Table => new()
    {
        { 0, "GoalDraw1", "draw1", "draw1", 1, false, 1, GP.NUM_COMPLETED_DRAW1_GAMES },
        { 1, "GoalDraw3", "draw3", "draw3", 1, false, 1, GP.NUM_COMPLETED_DRAW3_GAMES },
        { 2, "GoalDailyExclusive", "dailyexclusive", "dailyexclusive", 1, false, 1, GP.NUM_COMPLETED_DAILY_GAMES },
        { 3, "GoalDailyMonth", "dailymonth", "dailymonth", 10, false, 1, GP.SPECIAL },
        { 4, "GoalGames1", "games1", "games", 2, true, 10, GP.NUM_COMPLETED_GAMES },
        { 5, "GoalGames2", "games2", "games", 3, true, 50, GP.NUM_COMPLETED_GAMES },
        { 6, "GoalGames3", "games3", "games", 4, true, 100, GP.NUM_COMPLETED_GAMES },
        { 7, "GoalGames4", "games4", "games", 5, true, 500, GP.NUM_COMPLETED_GAMES },
        { 8, "GoalGames5", "games5", "games", 10, true, 1000, GP.NUM_COMPLETED_GAMES },
        { 9, "GoalGames6", "games6", "games", 20, true, 2000, GP.NUM_COMPLETED_GAMES },
        { 10, "GoalGames7", "games7", "games", 30, true, 3000, GP.NUM_COMPLETED_GAMES },
        { 11, "GoalGames8", "games8", "games", 50, true, 5000, GP.NUM_COMPLETED_GAMES },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void GoalTableHoldsTwelveGoalsInOrder(int index, string field, string id, string textId, int stars, bool showProgress, int value, GP progress)
    {
        var m = new GoalManager();
        var g = m.ListGoals[index];
        // The named field and the list entry must be one object, so that setting Obtained through
        // the field is seen by code that walks the list.
        Assert.Same(g, typeof(GoalManager).GetField(field)!.GetValue(m));
        Assert.Equal((id, textId, stars, showProgress, value, progress), (g.ID, g.TextID, g.StarReward, g.ShowProgress, g.GoalValue, g.GoalProgress));
        Assert.Equal(("xxx", -1, "", false), (g.GameservicesID, g.GoalValue2, g.Description, g.Obtained));
        Assert.Equal("s.g." + id, g.SaveKey);
        Assert.Equal(12, m.ListGoals.Count);
        // The rewards add up as 1 + 1 + 1 + 10 for the first four goals and 124 for the eight
        // win-count goals.
        Assert.Equal(137, m.ListGoals.Sum(x => x.StarReward));
    }

    /// <summary>
    /// A goal is reached at its value, not only beyond it, and wins of both draw modes count
    /// towards "games": 4999 + 1 reaches 5000, while 4998 + 1 falls one short.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, "draw3", true)]
    [InlineData(1, 0, 0, "draw3", false)]
    [InlineData(1, 0, 0, "draw1", true)]
    [InlineData(4999, 1, 0, "games8", true)]
    [InlineData(4998, 1, 0, "games8", false)]
    [InlineData(0, 0, 1, "dailyexclusive", true)]
    [InlineData(9, 1, 31, "dailymonth", false)] // only a completed month obtains it
    public void GoalIsReachedWhenItsCountMeetsItsValue(int draw1Won, int draw3Won, int dailyWon, string id, bool reached)
    {
        var m = Globals.goalManager = new GoalManager();
        (m.NumDeal1GamesWon, m.NumDeal3GamesWon, m.NumDailyExclusiveCompletedGames) = (draw1Won, draw3Won, dailyWon);
        Assert.Equal(reached, m.CheckReachedGoal(m.ListGoals.Single(g => g.ID == id)));
        Globals.Reset();
    }

    [Fact]
    public void FirstDrawOneWinPaysAStarForTheWinAndOneForTheGoal()
    {
        var p = Start();
        int before = p.options.starsCount;
        var stars = StarsBehaviour.Find()!;

        StarsBehaviour.Award(1); // the win sequence pays the win before recording it
        p.Win();
        p.rig.Frame(); // the goal's notice begins, and pays

        Assert.True(p.stats.GoalDraw1.Obtained);
        Assert.False(p.stats.GoalDraw3.Obtained);
        Assert.Equal(before + 2, p.options.starsCount);
        // The win and the goal remain two awards of one star each; they are not merged into a
        // single award of two.
        Assert.Equal(new[] { 1, 1 }, stars.ListQueuedPopups);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstDailyWinThatIsTheTenthObtainsTwoGoalsInListOrder(bool popupPanel)
    {
        var p = Start();
        // Taken before the panel may be set to null on the next line. Without a panel there is no
        // notice to do the paying, so the stars are awarded at once.
        var notices = Globals.admin!.popupMessage!;
        if (!popupPanel) Globals.admin.popupMessage = null;
        // Nine earlier wins make the next one the tenth, which reaches GoalGames1. GoalDraw1 is
        // marked beforehand, or this draw-1 win would add a third goal to the lists below.
        p.stats.NumDeal1GamesWon = 9;
        p.stats.GoalDraw1.Obtained = true;
        int before = p.options.starsCount;

        p.Win(dailyDate: 20190804);

        Assert.True(p.stats.GoalDailyExclusive.Obtained && p.stats.GoalGames1.Obtained);
        if (popupPanel)
        {
            // the popups pay the stars when they show, one after the other
            Assert.Equal(new[] { "dailyexclusive", "games1" }, notices.ListQueuedMessages.Select(m => m.TheGoal!.ID));
            Assert.Equal(before, p.options.starsCount);
        }
        else
        {
            Assert.Equal(new[] { 1, 2 }, StarsBehaviour.Find()!.ListQueuedPopups);
            Assert.Equal(before + 3, p.options.starsCount);
        }
    }

    [Fact]
    public void ObtainedGoalIsReportedOnceAndPaysOnce()
    {
        var p = Start(withDataFolder: true);
        // Days 1 to 29 of June are already complete, so the win on the 30th finishes the month and
        // obtains GoalDailyMonth as well as the first draw-1 and first daily goals.
        p.options.dailyCompletions = string.Concat(Enumerable.Range(1, 29).Select(d => $"201906{d:D2};"));
        p.Win(dailyDate: 20190630);
        p.rig.Run(11f); // the three goals' notices begin one after another, each paying its goal
        // Counted only after all three notices have paid. Equality with this number at the end
        // shows that the two later wins paid nothing more.
        int afterMonth = p.options.starsCount;
        Assert.True(p.stats.GoalDailyMonth.Obtained);

        // June is still among the calendar's months: the goal is passed on again, and nothing more happens
        p.NewDeal();
        p.Win(dailyDate: 20190801);
        p.NewDeal();
        p.Win(dailyDate: 20190802);

        string[] events = File.ReadAllLines(Path.Combine(_folder!.path, "analytics.log"))
            .Where(l => l.Contains("\"Got Achievement\"")).ToArray();
        Assert.Single(events, e => e.Contains("\"dailymonth\""));
        Assert.Single(events, e => e.Contains("\"draw1\""));
        Assert.Single(events, e => e.Contains("\"dailyexclusive\""));
        Assert.Equal(3, events.Length);
        Assert.Equal(afterMonth, p.options.starsCount);
        Assert.True(p.stats.GoalDailyMonth.TempReported);
    }

    [Fact]
    public void GoalReachedOffTheGameScreenWaitsForTheNextCheckOnIt()
    {
        var p = Start();
        SceneManager.LoadSceneNow(SceneBuilders.SCENE_LOAD);
        p.stats.NumDeal1GamesWon = 1;
        // The count already meets the goal, yet off the main scene the check returns false and
        // leaves the goal unmarked, so it is postponed and not lost.
        Assert.False(p.stats.CheckGoals());
        Assert.False(p.stats.GoalDraw1.Obtained);

        SceneManager.LoadSceneNow(SceneBuilders.SCENE_MAIN);
        Assert.True(p.stats.CheckGoals());
        Assert.True(p.stats.GoalDraw1.Obtained);
        Assert.False(p.stats.CheckGoals()); // already obtained: nothing new
    }
}
