using System.Reflection;
using Brisolane.Engine;

namespace Brisolane.Peer;

/// <summary>The game scene of one peer and the commands it answers.</summary>
public sealed class PeerGame
{
    public const float STEP = 1f / 60f;

    // how long one command may wait for the service, in real time
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(30);

    private readonly GameEngine _engine;
    private readonly List<string> _accountLog = new();

    private Board board => Globals.admin!.board;

    public PeerGame(string dataDir, string? settingsFile, DateTime date)
    {
        GameStartup.ResetAll();
        EngineLog.MessageReceived += (message, _, _) =>
        {
            if (message.Contains("Request sent: ", StringComparison.Ordinal) || message.Contains("Received: ", StringComparison.Ordinal)
                || message.Contains("Tsy Acc ", StringComparison.Ordinal) || message.Contains("ReceivedResponse", StringComparison.Ordinal))
                _accountLog.Add(message[(message.IndexOf(" - ", StringComparison.Ordinal) + 3)..]);
        };
        Clock.Set(date);
        GameStartup.Prepare(AppPaths.FromDataDir(dataDir), settingsFile);
        _engine = new GameEngine(new HeadlessBackend(1100, 720) { captureFrames = false });
        GameStartup.BuildTable(SceneBuilders.SCENE_MAIN);
        Frames(12);
        WaitForDeal();
        Globals.admin!.tipsBox?.Hide();
        SettleRequests();
    }

    public Dictionary<string, object?> Started() => new() { ["ok"] = true, ["started"] = true, ["client"] = Globals.tessaryAccounts != null };

    public Dictionary<string, object?> Run(string[] words)
    {
        switch (words[0])
        {
            case "register": return Register(words[1]);
            case "login": return Login(words[1], words[2]);
            case "win": return Win(words.Contains("daily"), words.Skip(1).Where(w => w != "daily").Select(int.Parse).FirstOrDefault());
            case "pause": return Pause(true);
            case "resume": return Pause(false);
            case "frames":
                Frames(int.Parse(words[1]));
                return Ok();
            case "set": return Set(words[1], words[2]);
            case "state": return State();
            case "quit":
                Quit();
                return Ok();
            default: return new() { ["ok"] = false, ["error"] = "unknown command " + words[0] };
        }
    }

    public void Quit() => _engine.Quit();

    private static Dictionary<string, object?> Ok() => new() { ["ok"] = true };

    private TessaryAccountsBehavior Client => Globals.tessaryAccounts ?? throw new InvalidOperationException("the game scene made no accounts client");

    /// <summary>As the account panel registers: the address cleaned up, a new password, the request.</summary>
    private Dictionary<string, object?> Register(string email)
    {
        var client = Client;
        client.email = email.Trim().ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal);
        client.userPwd = NewPassword();
        int from = _accountLog.Count;
        client.ServerRegisterNewUser();
        SettleRequests();
        return Answered(from, "RegisterNewUser", ("password", client.userPwd));
    }

    /// <summary>As the account panel logs in: the address without blanks, sent in its typed case.</summary>
    private Dictionary<string, object?> Login(string email, string pwd)
    {
        var client = Client;
        string address = email.Replace(" ", "", StringComparison.Ordinal);
        client.email = address.Trim().ToLowerInvariant();
        int from = _accountLog.Count;
        client.ServerLoginWithPwd(address, pwd);
        SettleRequests();
        return Answered(from, "LoginWithPwd");
    }

    private Dictionary<string, object?> Answered(int from, string type, params (string key, object? value)[] extra)
    {
        var lines = _accountLog.Skip(from).ToList();
        var answer = new Dictionary<string, object?>
        {
            ["ok"] = lines.Any(l => l.StartsWith("Received: " + type + ", ", StringComparison.Ordinal)),
            ["hasAccount"] = Client.hasAccount,
            ["account"] = lines,
        };
        foreach (var (key, value) in extra) answer[key] = value;
        return answer;
    }

    /// <summary>The app goes to the background or comes back, then the requests it sent are answered.</summary>
    private Dictionary<string, object?> Pause(bool paused)
    {
        int from = _accountLog.Count;
        _engine.SetPaused(paused);
        Frames(2);
        SettleRequests();
        return new() { ["ok"] = true, ["account"] = _accountLog.Skip(from).ToList() };
    }

    /// <summary>A change the options screen makes, kept as closing that screen keeps it.</summary>
    private Dictionary<string, object?> Set(string option, string value)
    {
        var field = typeof(Options).GetField(option) ?? throw new ArgumentException("no option " + option);
        field.SetValue(Globals.options, Convert.ChangeType(value, field.FieldType, System.Globalization.CultureInfo.InvariantCulture));
        Globals.saveManager!.Save(false, false);
        return Ok();
    }

    /// <summary>
    /// Plays the peer's deal to its win as a player would: every card opened by moves to the
    /// foundations, then the automatic completion; as today's daily challenge when asked.
    /// <paramref name="thinkSeconds"/> of game time pass before the last move.
    /// </summary>
    private Dictionary<string, object?> Win(bool daily, int thinkSeconds)
    {
        int from = _accountLog.Count;
        board.StartDeal(PeerDeal.DEAL, daily ? Board.DAILY_ID + "peer" : "peer");
        WaitForDeal();
        if (daily) board.dailyDate = Globals.GetTodaysDateAsInt();
        for (int i = 0; i < PeerDeal.ToAllFaceUp.Length; i++)
        {
            if (i == PeerDeal.ToAllFaceUp.Length - 1) Frames((int)(thinkSeconds / STEP));
            var (code, to) = PeerDeal.ToAllFaceUp[i];
            var card = board.FindCardWithId(PeerDeal.Id(code)) ?? throw new InvalidOperationException("no card " + code);
            card.PositionChildCards(true);
            if (to[0] == 'F') card.DoMoveToFoundation(to[1] - '0');
            else card.DoMoveToTableauTop(to[1] - '0');
            SettleCards();
        }
        bool finished = false;
        EngineLog.MessageReceived += Listen;
        Globals.admin!.ButtonAutoComplete();
        for (int i = 0; i < 60 * 120 && !finished; i++) _engine.Frame(STEP);
        EngineLog.MessageReceived -= Listen;
        // the player reads the result, closes the window and waits for the stars and notices to end
        Frames(60);
        Globals.admin.finishedWindow?.GetComponent<FinishedBehaviour>()?.ButtonClose();
        for (int i = 0; i < 60 * 60 && !AtRest(); i++) _engine.Frame(STEP);
        Frames(30);
        SettleRequests();
        return new() { ["ok"] = finished, ["time"] = (int)board.boardTime, ["account"] = _accountLog.Skip(from).ToList() };

        void Listen(string message, string _, LogType __)
        {
            if (message.Contains("Finished Game!", StringComparison.Ordinal)) finished = true;
        }
    }

    /// <summary>No star count-up and no notice on show: the uploads those end with have been made.</summary>
    private static bool AtRest()
    {
        var stars = StarsBehaviour.Find();
        bool starsBusy = stars != null && (stars.isShowing || stars.tweenFadeOut != null || stars.ListQueuedPopups.Count > 0);
        bool noticesBusy = Globals.admin?.popupMessage is { } popup && popup.ListQueuedMessages.Count > 0;
        return !starsBusy && !noticesBusy;
    }

    private Dictionary<string, object?> State()
    {
        var stats = new Dictionary<string, object?>();
        foreach (var f in SimpleFields(typeof(GoalManager))) stats[f.Name] = f.GetValue(Globals.goalManager);
        var options = new Dictionary<string, object?>();
        foreach (var f in SimpleFields(typeof(Options))) options[f.Name] = f.GetValue(Globals.options);
        var client = Globals.tessaryAccounts;
        return new()
        {
            ["ok"] = true,
            ["stats"] = stats,
            ["stars"] = Globals.options.starsCount,
            ["goals"] = Globals.goalManager.ListGoals.Where(g => g.Obtained).Select(g => g.ID).ToList(),
            ["options"] = options,
            ["hasAccount"] = client?.hasAccount,
            ["savenumber"] = client?.savenumber,
        };
    }

    private static IEnumerable<FieldInfo> SimpleFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int) || f.FieldType == typeof(bool) || f.FieldType == typeof(string));

    // the shape the account panel gives its passwords: four letters, vowel and consonant by turns, and two digits
    private static string NewPassword()
    {
        const string vowels = "aeiou", consonants = "bdfklmnprst";
        var r = Random.Shared;
        var word = new char[4];
        for (int i = 0; i < 4; i++) word[i] = i % 2 == 0 ? consonants[r.Next(consonants.Length)] : vowels[r.Next(vowels.Length)];
        return new string(word) + r.Next(10, 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.Frame(STEP);
    }

    private void WaitForDeal()
    {
        for (int i = 0; i < 600 && board.isDealing; i++) _engine.Frame(STEP);
        Frames(6);
    }

    private void SettleCards()
    {
        for (int i = 0; i < 600 && (board.isCardFlying || board.undoSystem.isUndoing || board.listAllCards.Any(c => c.isFlying)); i++) _engine.Frame(STEP);
        Frames(3);
    }

    /// <summary>
    /// Lets every request on its way be answered and handled, and whatever those answers send in
    /// turn: the client looks at its requests every 0.15 s of game time, so a second of frames
    /// after the last answer leaves nothing behind.
    /// </summary>
    private void SettleRequests()
    {
        for (int round = 0; round < 20; round++)
        {
            WebRequests.WaitAll(AnswerTimeout);
            Frames(60);
            if (WebRequests.PendingCount == 0) return;
        }
    }
}
