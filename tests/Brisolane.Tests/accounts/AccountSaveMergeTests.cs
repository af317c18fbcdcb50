using System.Text.Json;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.accounts;

/// <summary>
/// A save fetched from the account lands as the client lands it (the list form under "q.save", then
/// the account load) on the real game scene, and each key takes the account's value by its own rule.
/// </summary>
public sealed class AccountSaveMergeTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    public static TheoryData<string, object, object?, object> Rules => new()
    {
        // key, local, account (null: the account save lacks it), after the merge
        { "s.stats.NumDeal1GamesWon", 12L, 10L, 12L },           // counters: the larger
        { "s.stats.NumDeal1GamesWon", 10L, 12L, 12L },
        { "s.stats.BestTime", 120L, 95L, 95L },                   // bests: the smaller
        { "s.stats.BestTime", 95L, 120L, 95L },
        { "s.o.useDraw3", true, null, true },                     // settings: the account's, when it has one
        { "s.o.useDraw3", false, true, true },
        { "s.o.useDraw3", true, false, false },
        { "s.o.dailyCompletions", "20190701;20190702;", "20190702;20190703;", "20190701;20190702;20190703;" },
        { "s.o.language", "de", "fr", "de" },                      // bound to this device
        { "s.o.cardBackSet", 1L, 4L, 1L },
        { "s.s.numMoves", 0L, 99L, 0L },                           // the running game never comes from outside
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void AnAccountSaveMergesEachKeyByItsRule(string key, object local, object? account, object merged)
    {
        _ = new TableRig();
        var manager = Globals.saveManager!;
        manager.Save(true, false);
        manager.AddSavegameItem(key, local, SaveType.Local);
        manager.SaveItems(false);
        manager.Load(SaveType.Local);
        Assert.Equal(local, Normal(Read(key)));

        // the other device's save: everything this one has, with its own value of the key
        var other = new OrderedDictionary<string, object?>(manager.ListSaveItems, StringComparer.Ordinal);
        if (account == null) other.Remove(key);
        else other[key] = account;
        Prefs.SetString("q.save", manager.MakeOldSaveString(other));
        manager.Load(SaveType.TessaryAccounts);

        Assert.Equal(merged, Normal(Read(key)));
        // the merged value reaches the local slot with the next save of any kind
        manager.Save(false, false);
        Assert.Equal(merged, LocalSlotValue(key));
    }

    private static object? Read(string key)
    {
        string name = key[(key.LastIndexOf('.') + 1)..];
        if (key.StartsWith("s.stats.", StringComparison.Ordinal)) return typeof(GoalManager).GetField(name)!.GetValue(Globals.goalManager);
        if (key.StartsWith("s.o.", StringComparison.Ordinal)) return typeof(Options).GetField(name)!.GetValue(Globals.options);
        return typeof(Board).GetField(name)!.GetValue(Globals.admin!.board);
    }

    private static object? Normal(object? value) => value is int i ? (long)i : value;

    private static object? LocalSlotValue(string key)
    {
        string json = qEncryption.Decrypt(Prefs.GetString("save"), TessarySaveManager.ENCRYPT_KEY);
        using var doc = JsonDocument.Parse(json);
        var e = doc.RootElement.GetProperty(key);
        return e.ValueKind switch
        {
            JsonValueKind.Number => e.GetInt64(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => e.GetString(),
        };
    }
}
