using System.Text.Json;

namespace Brisolane.Server.Tests;

/// <summary>
/// Two devices of one player and the real service: progress made on one reaches the other when it
/// comes back from the background, merged key by key with what that device has of its own.
/// </summary>
public sealed class AccountSyncTests : IAsyncLifetime
{
    readonly ServerRig server = new();
    readonly List<PeerProcess> peers = new();
    string settingsFile = "";

    public async Task InitializeAsync()
    {
        await server.InitializeAsync();
        string address = server.http.BaseAddress!.ToString();
        var o = server.options;
        var settings = new Dictionary<string, string>
        {
            ["AccountsUrl"] = address + "api/Accounts",
            // nothing else of the game may go to a service that happens to run on this machine
            ["FeedUrl"] = address + "app/feed/",
            ["AssetBundleUrl"] = address + "app/assets/brisolane/",
            ["AssetBundleUrlWeb"] = address + "onlinegames/brisolane/assets/",
            ["SiteUrl"] = address,
            ["TrustedCertificate"] = Path.Combine(server.dataFolder, ServerCertificate.CERT_FILE),
            ["GameId"] = o.GameId,
            ["AccessKey"] = o.AccessKey,
            ["AccessObjectKey"] = o.AccessObjectKey.ToString(),
            ["EmailKey"] = o.EmailKey.ToString(),
            ["PwdKey"] = o.PwdKey.ToString(),
            ["DeviceIdKey"] = o.DeviceIdKey.ToString(),
        };
        settingsFile = Path.Combine(server.dataFolder, "peer-settings.json");
        File.WriteAllText(settingsFile, JsonSerializer.Serialize(settings));
    }

    public async Task DisposeAsync()
    {
        foreach (var p in peers) p.Dispose();
        await server.DisposeAsync();
    }

    PeerProcess Start(string name, string date)
    {
        var p = new PeerProcess(name, settingsFile, date);
        peers.Add(p);
        return p;
    }

    [Fact]
    public void ProgressOnOneDeviceIsMergedIntoTheOtherOnResume()
    {
        var a = Start("A", "2019-07-15T10:00:00");
        var b = Start("B", "2019-07-14T10:00:00");

        // B has played on its own: yesterday's daily in a slow time, its own language and card back
        b.Send("set language german");
        b.Send("set cardBackSet 3");
        b.Send("win daily 300");

        string password = a.Send("register player@example.com").GetProperty("password").GetString()!;
        var login = b.Send($"login Player@Example.com {password}");
        Assert.True(login.GetProperty("hasAccount").GetBoolean(), login.ToString());

        // A: other settings, today's daily and two more wins, each uploaded as it ends
        a.Send("set showTimeMoves true");
        a.Send("set scoring 1");
        var uploads = new[] { a.Send("win daily"), a.Send("win"), a.Send("win") }.Select(w => w.GetProperty("account").ToString());
        var onA = a.Send("state");
        var before = b.Send("state");

        // B waits on its table while A plays (its last fetch, at the login, is well in the past), then goes away and back
        b.Send("frames 600");
        b.Send("pause");
        string resumed = b.Send("resume").GetProperty("account").ToString();
        var after = b.Send("state");
        string requests = $"A's wins: {string.Join(" ", uploads)}; B's login: {login.GetProperty("account")}, B's resume: {resumed}, B's revision {before.GetProperty("savenumber")}";

        var stats = onA.GetProperty("stats");
        foreach (var stat in stats.EnumerateObject())
        {
            var mine = before.GetProperty("stats").GetProperty(stat.Name);
            var merged = after.GetProperty("stats").GetProperty(stat.Name);
            object expected = stat.Name switch
            {
                "BestTime" or "BestMoves" => Math.Min(stat.Value.GetInt32(), mine.GetInt32()),
                "NumDailyExclusiveCompletedMonths" => Union(mine.GetString(), stat.Value.GetString()),
                _ when stat.Value.ValueKind is JsonValueKind.True or JsonValueKind.False => stat.Value.GetBoolean() || mine.GetBoolean(),
                _ => Math.Max(stat.Value.GetInt32(), mine.GetInt32()),
            };
            Assert.True(expected.Equals(Value(merged)), $"{stat.Name}: A {stat.Value}, B {mine}, merged {merged}, expected {expected}; {requests}");
        }
        // each side has something better of its own: A more wins and the better time, B more time played
        int Stat(JsonElement state, string name) => state.GetProperty("stats").GetProperty(name).GetInt32();
        Assert.True(Stat(onA, "NumDeal1GamesWon") > Stat(before, "NumDeal1GamesWon") && Stat(onA, "BestTime") < Stat(before, "BestTime"));
        Assert.True(Stat(before, "NumDeal1TotalTime") > Stat(onA, "NumDeal1TotalTime"));

        Assert.Equal(Math.Max(onA.GetProperty("stars").GetInt32(), before.GetProperty("stars").GetInt32()), after.GetProperty("stars").GetInt32());
        var goals = Strings(before, "goals").Union(Strings(onA, "goals")).Order();
        Assert.Equal(goals, Strings(after, "goals").Order());

        string Option(JsonElement state, string name) => state.GetProperty("options").GetProperty(name).ToString();
        Assert.Equal("20190714;20190715;", Option(after, "dailyCompletions"));
        // the account's settings, this device's own language and card back
        Assert.Equal(("True", "1"), (Option(after, "showTimeMoves"), Option(after, "scoring")));
        Assert.Equal(("german", "3"), (Option(after, "language"), Option(after, "cardBackSet")));
    }

    static IEnumerable<string> Strings(JsonElement state, string name) => state.GetProperty(name).EnumerateArray().Select(e => e.GetString()!);

    static object Value(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => e.GetString()!,
        _ => e.GetInt32(),
    };

    // local pieces first, then the account's new ones, each ended by ";"
    static string Union(string? local, string? account) =>
        string.Concat((local + account).Split(';', StringSplitOptions.RemoveEmptyEntries).Distinct().Select(p => p + ";"));
}
