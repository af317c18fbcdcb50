/*
 * Checks how the statistics and goals travel through the save store: defaults, a round trip over a
 * restart, range checks on loading, merging with another copy, and the reset. PersistenceRig
 * supplies the save manager and lets a test put prepared JSON into a slot. Reflection over the
 * manager's plain fields lets the round trip and the reset cover each statistic without naming it.
 * GoalManager.HookSaveStore has to run before a load or save, and the local slot is loaded before
 * another copy is merged into it.
 */
using System.Reflection;
using Brisolane.Tests.persistence;
using Xunit;

namespace Brisolane.Tests.progress;

public sealed class StatisticsStoreTests : IDisposable
{
    private readonly PersistenceRig _rig = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the rig already exists when the
    /// manager is hooked to the store.
    /// </summary>
    public StatisticsStoreTests() => GoalManager.HookSaveStore();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up at each use and not kept in a field, so that after Restart the tests read
    /// whichever manager is global by then.
    /// </summary>
    private static GoalManager Stats => Globals.goalManager;

    /// <summary>The statistics: every plain field of the manager (the goals are fields of their own kind).</summary>
    private static readonly FieldInfo[] StatFields = typeof(GoalManager)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(int) || f.FieldType == typeof(bool) || f.FieldType == typeof(string))
        .ToArray();

    /// <summary>
    /// Numbers and texts carry the field's index, so two fields sharing or swapping a key would be
    /// noticed: index 5 gets 505 or "201905;". The numbers from 500 up also lie inside the ranges
    /// checked on loading, so none is replaced by its default.
    /// </summary>
    private static void SetEveryStatistic()
    {
        for (int i = 0; i < StatFields.Length; i++)
        {
            var f = StatFields[i];
            object value = f.FieldType == typeof(int) ? 500 + i : f.FieldType == typeof(bool) ? true : $"2019{i:D2};";
            f.SetValue(Stats, value);
        }
    }

    [Fact]
    public void EmptySaveMeansNothingYet()
    {
        _rig.manager.Load(SaveType.Local);
        // Lower is better for time and moves, so 10000 serves as "none yet" and loses to a real
        // result in a merge.
        Assert.Equal((10000, 10000, -52), (Stats.BestTime, Stats.BestMoves, Stats.BestVegasScore));
        Assert.Equal((0, 0, false, ""), (Stats.NumDeal1GamesPlayed, Stats.UndosUsed, Stats.PreviousStreakWin, Stats.NumDailyExclusiveCompletedMonths));
        Assert.DoesNotContain(Stats.ListGoals, g => g.Obtained);
    }

    [Fact]
    public void EveryStatisticAndGoalHasItsOwnKeyAndComesBackAfterARestart()
    {
        // Adding or removing an int, bool or string field on the manager fails here first.
        Assert.Equal(19, StatFields.Length);
        SetEveryStatistic();
        // Alternating values show that each goal has its own key; with all of them true, a mix-up
        // would pass unseen. "games3" has index 6 and is therefore saved as true.
        for (int i = 0; i < Stats.ListGoals.Count; i++) Stats.ListGoals[i].Obtained = i % 2 == 0;
        _rig.manager.Save(false, false);
        string json = PersistenceRig.SlotJson(SaveType.Local);
        Assert.Contains("\"s.stats.NumDeal1GamesPlayed\":", json);
        Assert.Contains("\"s.stats.NumDailyExclusiveCompletedMonths\":", json);
        Assert.Contains("\"s.g.games3\":true", json);

        _rig.Restart();
        // The restart calls for hooking again, and before the load, just as the constructor does
        // for the first run.
        GoalManager.HookSaveStore();
        _rig.manager.Load(SaveType.Local);

        for (int i = 0; i < StatFields.Length; i++)
        {
            var f = StatFields[i];
            object expected = f.FieldType == typeof(int) ? 500 + i : f.FieldType == typeof(bool) ? true : $"2019{i:D2};";
            Assert.True(Equals(expected, f.GetValue(Stats)), $"{f.Name} came back as {f.GetValue(Stats)}");
        }
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i % 2 == 0), Stats.ListGoals.Select(g => g.Obtained));
    }

    /// <summary>
    /// Time and moves keep the lower side, so the 10000 of a side without a best gives way to 80 or
    /// 95. Counts and the Vegas score keep the higher side, so 40 beats the starting -52.
    /// </summary>
    [Theory]
    [InlineData("BestTime", 10000, 80, 80)]
    [InlineData("BestTime", 95, 10000, 95)]
    [InlineData("BestMoves", 120, 100, 100)]
    [InlineData("NumDeal1GamesWon", 7, 5, 7)]
    [InlineData("NumDeal1GamesWon", 7, 9, 9)]
    [InlineData("BestVegasScore", -52, 40, 40)]
    [InlineData("NumLongestStreak", 4, 2, 4)]
    [InlineData("UndosUsed", 3, 8, 8)]
    public void CloudCopyMergesCountsByTheHighestAndBestsByTheLowest(string field, int local, int cloud, int merged)
    {
        _rig.manager.Load(SaveType.Local);
        typeof(GoalManager).GetField(field)!.SetValue(Stats, local);
        _rig.manager.Save(false, false);
        // This copy is a list of ID and Value pairs, while other tests here store one object with
        // the keys as names; loading has to understand both shapes.
        PersistenceRig.PutSlot(SaveType.Cloud, PersistenceRig.Scramble($"[{{\"ID\":\"s.stats.{field}\",\"Value\":{cloud}}}]"));

        _rig.manager.Load(SaveType.Cloud);
        Assert.Equal(merged, typeof(GoalManager).GetField(field)!.GetValue(Stats));
    }

    private static int Stat(string field) => (int)typeof(GoalManager).GetField(field)!.GetValue(Stats)!;

    /// <summary>
    /// The stored value is a long so that a row can hold a number too big for an int, such as 1L
    /// &lt;&lt; 40. Time and moves accept 1 to 10000, the Vegas score starts at -52, and the counts
    /// run from 0 up to int.MaxValue.
    /// </summary>
    public static TheoryData<string, long, int> OutOfRange => new()
    {
        // field, stored, read back: a value no game can reach is a damaged one and gives the default
        { "NumDeal1GamesPlayed", -200, 0 },
        { "NumDeal3GamesWon", -1, 0 },
        { "NumDeal1TotalTime", -2756, 0 },
        { "NumDeal3TotalMoves", int.MinValue, 0 },
        { "NumDeal1GamesWon", 1L << 40, 0 },
        { "BestTime", -45, 10000 },
        { "BestTime", 0, 10000 },
        { "BestTime", 10001, 10000 },
        { "BestMoves", -1, 10000 },
        { "BestVegasScore", -53, -52 },
        { "BestStandardScore", -5, 0 },
        { "NumCurrentStreak", -3, 0 },
        { "NumLongestStreak", -1, 0 },
        { "NumDailyExclusiveCompletedGames", -2, 0 },
        { "HintsUsed", -9, 0 },
        { "UndosUsed", -9, 0 },
        // the edges of the ranges are kept
        { "BestTime", 1, 1 },
        { "BestMoves", 10000, 10000 },
        { "BestVegasScore", -52, -52 },
        { "BestVegasScore", 208, 208 },
        { "NumDeal1GamesPlayed", 0, 0 },
        { "UndosUsed", int.MaxValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void StatisticOutOfItsRangeGivesItsDefault(string field, long stored, int readBack)
    {
        PersistenceRig.PutSlot(SaveType.Local, PersistenceRig.Scramble($"{{\"s.stats.{field}\":{stored}}}"));

        _rig.manager.Load(SaveType.Local);

        Assert.Equal(readBack, Stat(field));
        // Replacing a value must leave a warning that names its key, while a value inside its
        // range must load without one.
        if (readBack != stored) Assert.Contains(_rig.Warnings, w => w.Contains($"s.stats.{field}"));
        else Assert.Empty(_rig.Warnings);
    }

    /// <summary>
    /// The range check has to come before the merge. A stored time of -45 is lower than 95 and
    /// would win as the better time; turned into 10000 first, it loses and 95 stays.
    /// </summary>
    [Theory]
    [InlineData("BestTime", 95, -45, 95)]
    [InlineData("BestMoves", 120, 0, 120)]
    [InlineData("NumDeal1GamesWon", 7, -3, 7)]
    [InlineData("BestTime", -45, 80, 80)]
    public void DamagedValueOnOneSideLosesTheMerge(string field, int local, int cloud, int merged)
    {
        PersistenceRig.PutSlot(SaveType.Local, PersistenceRig.Scramble($"{{\"s.stats.{field}\":{local}}}"));
        PersistenceRig.PutSlot(SaveType.Cloud, PersistenceRig.Scramble($"{{\"s.stats.{field}\":{cloud}}}"));
        _rig.manager.Load(SaveType.Local);

        _rig.manager.Load(SaveType.Cloud);

        Assert.Equal(merged, Stat(field));
    }

    [Fact]
    public void AccountCopyUnitesTheMonthsAndCanOnlyTurnGoalsOn()
    {
        _rig.manager.Load(SaveType.Local);
        Stats.NumDailyExclusiveCompletedMonths = "201906;";
        Stats.GoalDraw3.Obtained = true;
        _rig.manager.Save(false, false);
        PersistenceRig.PutSlot(SaveType.TessaryAccounts, PersistenceRig.Scramble(
            "{\"s.stats.NumDailyExclusiveCompletedMonths\":\"201905;201906;\",\"s.g.draw1\":true,\"s.g.draw3\":false," +
            "\"s.stats.PreviousStreakWin\":true}"));

        _rig.manager.Load(SaveType.TessaryAccounts);
        // Local months come first and only missing ones are appended, so "201906;" joined with
        // "201905;201906;" holds June once.
        Assert.Equal("201906;201905;", Stats.NumDailyExclusiveCompletedMonths);
        Assert.True(Stats.GoalDraw1.Obtained);
        // The account copy says false for this goal, but a goal obtained on either side stays
        // obtained.
        Assert.True(Stats.GoalDraw3.Obtained);
        Assert.True(Stats.PreviousStreakWin);
    }

    [Fact]
    public void ResetClearsEveryStatisticButLeavesGoalsAndStars()
    {
        // Each field first gets a value other than its default, so one that the reset forgets
        // shows up in the loop below by name.
        SetEveryStatistic();
        Stats.GoalGames1.Obtained = true;
        _rig.options.starsCount = 12;

        Stats.ResetStats();

        // Three statistics do not return to zero: the two bests where lower is better and the
        // Vegas score.
        var special = new Dictionary<string, object> { ["BestTime"] = 10000, ["BestMoves"] = 10000, ["BestVegasScore"] = -52 };
        foreach (var f in StatFields)
        {
            object expected = special.TryGetValue(f.Name, out var v) ? v
                : f.FieldType == typeof(int) ? 0 : f.FieldType == typeof(bool) ? false : "";
            Assert.True(Equals(expected, f.GetValue(Stats)), $"{f.Name} is {f.GetValue(Stats)} after the reset");
        }
        Assert.True(Stats.GoalGames1.Obtained);
        Assert.Equal(12, _rig.options.starsCount);
    }
}
