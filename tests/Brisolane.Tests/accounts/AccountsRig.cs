using Brisolane.Engine;
using Brisolane.Tests.Engine.Web;
using static Brisolane.TessaryCommon;

namespace Brisolane.Tests.accounts;

/// <summary>The game scene with its accounts client, and small helpers to watch what it sends and shows.</summary>
public static class AccountsRig
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public static TessaryAccountsBehavior Accounts => Globals.tessaryAccounts ?? throw new InvalidOperationException("no accounts client in the scene");

    /// <summary>A table whose network counts as reachable, as on a connected machine.</summary>
    public static TableRig Table(string? dataDir = null, float width = 1100, float height = 720, string? language = null)
    {
        var rig = new TableRig(width, height, dataDir: dataDir, settle: false, language: language);
        Application.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        rig.Run(0.2f);
        rig.WaitForDeal();
        Globals.admin!.tipsBox?.Hide();
        // without a service of the test's own, requests go where nothing answers (not to a development server on this machine)
        if (dataDir == null) Accounts.RequestURL = $"https://127.0.0.1:{LocalHttpServer.FreePort()}/api/Accounts";
        return rig;
    }

    /// <summary>Lets every request come back and be handled, also those the answers send in turn.</summary>
    public static void Settle(TableRig rig)
    {
        for (int i = 0; i < 20; i++)
        {
            bool allDone = WebRequests.WaitAll(Patience);
            // the wait looks every 0.15 s
            rig.Run(0.4f);
            if (allDone && WebRequests.PendingCount == 0) return;
        }
        throw new TimeoutException("requests still pending");
    }

    /// <summary>The messages the boxes have shown, in order.</summary>
    public static List<string> Messages(TableRig rig) =>
        rig.log.Where(l => l.Contains(" - Message box: ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(" - Message box: ", StringComparison.Ordinal) + 16)..]).ToList();

    public static string Text(string key) => Globals.textManager.GetText(key);

    /// <summary>The box on show answered with OK, as the player does.</summary>
    public static void CloseBox() => Globals.admin!.messageBox.ButtonConfirm();

    /// <summary>The form of a request the listener got, field by field.</summary>
    public static Dictionary<string, string> Form(SeenRequest request) =>
        request.body.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('='))
            .ToDictionary(p => p[0], p => Uri.UnescapeDataString(p.Length > 1 ? p[1].Replace('+', ' ') : ""));

    public static List<RequestType> Sent(LocalHttpServer server)
    {
        lock (server.seen) return server.seen.Select(r => (RequestType)int.Parse(Form(r)[KeyNameReqType])).ToList();
    }

    /// <summary>A listener that answers every request with <paramref name="answer"/>; the client is pointed at it.</summary>
    public static LocalHttpServer Listener(Func<SeenRequest, Answer> answer)
    {
        var server = new LocalHttpServer(answer);
        Accounts.RequestURL = server.Url("/api/Accounts");
        return server;
    }

    public static string Array(params string[] elements) => "[" + string.Join(",", elements.Select(e => "\"" + e + "\"")) + "]";
}
