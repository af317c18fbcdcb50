/*
 * Runs the game with its error reporter against an AccountsService and compares what the service
 * stored with the faults that were raised. Most tests follow one path: Table starts the game with
 * settings that point at the service, a fault is thrown from a behaviour or handed to EngineLog or
 * CrashLog, and Stored waits for the requests and reads the reports back. The reporter remembers
 * what it has seen during a run, so the order of faults inside a test decides which report is
 * marked as first and which are dropped as repeats.
 */
using System.Collections;
using Brisolane.Engine;
using Brisolane.Server.Storage;
using Brisolane.Tests.accounts;
using Xunit;

namespace Brisolane.Tests.online;

/// <summary>The error reporter in the real game, sending to the game's real service on loopback.</summary>
public sealed class ErrorReportTests : IDisposable
{
    private readonly AccountsService _service = new();

    public void Dispose()
    {
        // The game is reset before the service it sends to is disposed.
        GameStartup.ResetAll();
        _service.Dispose();
    }

    /// <summary>The table on a device whose settings send reports to the test's service (and its key, unless another is given).</summary>
    private TableRig Table(string? key = null)
    {
        // The key is written only when a test gives one. Without it the folder keeps what
        // GameFolder provides, which the service accepts, as the tests that find their reports
        // stored show.
        var settings = new Dictionary<string, string> { ["SiteUrl"] = _service.baseUrl + "/" };
        if (key != null) settings["LogMailKey"] = key;
        return AccountsRig.Table(_service.GameFolder(settings));
    }

    /// <summary>What the service has stored once every report on its way has arrived.</summary>
    private List<ErrorReport> Stored(TableRig rig)
    {
        // A timeout fails here. Otherwise a report still on its way could pass for one that was
        // never sent, and the tests that expect an empty list would prove nothing.
        Assert.True(WebRequests.WaitAll(AccountsRig.Patience), "reports still on their way");
        rig.Frame();
        return _service.ErrorReports();
    }

    /// <summary>Throws from its Update, the fault the test sets, as long as one is set.</summary>
    private sealed class Faulty : TessaryBehaviour
    {
        public Func<Exception>? fault;
        public int updates;

        protected override void Update()
        {
            // Counted before the throw, so a failing frame counts too and the total can be
            // compared with Counter's.
            updates++;
            if (fault != null) throw fault();
        }
    }

    /// <summary>Counts its frames: it comes after the faulty one in the scene.</summary>
    private sealed class Counter : TessaryBehaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    /// <summary>
    /// Adds the faulty object first, so Counter's update comes after the throw and stands still if
    /// a fault ends the frame.
    /// </summary>
    private static (Faulty faulty, Counter counter) Add()
    {
        var faulty = new GameObject("faulty").AddComponent<Faulty>();
        var counter = new GameObject("counter").AddComponent<Counter>();
        return (faulty, counter);
    }

    [Fact]
    public void SixDifferentFaultsMakeFiveReportsOnlyTheFirstMarked()
    {
        var rig = Table();
        var (faulty, counter) = Add();
        int n = 0;
        // The number rises with each throw, so the six frames give six different messages, "fault
        // 1" to "fault 6", and none is dropped as a repeat.
        faulty.fault = () => new InvalidOperationException("fault " + ++n);
        for (int i = 0; i < 6; i++) rig.Frame();
        faulty.fault = null;

        var stored = Stored(rig);
        // Reports may be stored in another order than they were thrown, so they are sorted by
        // message. The mark is taken out for sorting only; with it, the first report would sort by
        // "First" instead of by its exception name.
        Assert.Equal(
            ["First -> InvalidOperationException: fault 1 (in Faulty on faulty)", "InvalidOperationException: fault 2 (in Faulty on faulty)",
             "InvalidOperationException: fault 3 (in Faulty on faulty)", "InvalidOperationException: fault 4 (in Faulty on faulty)",
             "InvalidOperationException: fault 5 (in Faulty on faulty)"],
            stored.Select(r => r.error).OrderBy(e => e.Replace(TessaryExceptionHandler.FIRST_MARK, ""), StringComparer.Ordinal));
        // The sixth fault was thrown as well; it is missing above because the reporter had reached
        // its limit.
        Assert.Equal(6, n);
        Assert.All(stored, r => Assert.Contains("Faulty.Update", r.stackTrace));
        Assert.Equal(TessaryExceptionHandler.LIMIT_CRASHES, TessaryExceptionHandler.instance.loggedExceptions.Count);
        // every frame went on past the fault
        Assert.Equal(faulty.updates, counter.updates);
        // and after the fifth nothing more is sent, even a new problem
        TessaryExceptionHandler.CrashLog("later", "None", "");
        // Stored returns everything the service holds, so five means that nothing was added to the
        // earlier five.
        Assert.Equal(5, Stored(rig).Count);
    }

    public enum FaultPlace { Update, Coroutine, TweenCallback }

    /// <summary>A behaviour that fails the same way in one of the places the frame runs game code.</summary>
    private sealed class Failing : TessaryBehaviour
    {
        public FaultPlace path;
        /// <summary>
        /// Throws still to come. Each path lowers it as it tests it, so it ends at zero or below,
        /// which is what the test checks.
        /// </summary>
        public int left;

        /// <summary>
        /// Reads path, so the test must set path and left after adding the component and before the
        /// next frame.
        /// </summary>
        protected override void Start()
        {
            if (path == FaultPlace.Coroutine) StartCoroutine(Fail());
            if (path == FaultPlace.TweenCallback) Tween();
        }

        protected override void Update()
        {
            // With left at 10 this throws in ten updates, while left goes from 10 down to 0. Later
            // updates only lower it further.
            if (path == FaultPlace.Update && left-- > 0) Throw();
        }

        private IEnumerator Fail()
        {
            while (left-- > 0)
            {
                // a new sequence each time, as a screen would start one per tap
                StartCoroutine(Once());
                // This loop never throws itself. An iterator that throws is finished, so a throw
                // here would end the series after one fault; Once takes the throw instead.
                yield return null;
            }
        }

        private IEnumerator Once()
        {
            // Waits a step first, so that the throw happens when the frame resumes the coroutine
            // and not inside the StartCoroutine call in Fail.
            yield return null;
            Throw();
        }

        private void Tween()
        {
            // Ten tweens are started, with left at 9 down to 0 as their target; the eleventh call
            // returns here. At 0.02 seconds each they need about 0.2 seconds, well within the
            // test's one second run.
            if (left-- <= 0) return;
            transform.MoveTo(new System.Numerics.Vector3(left, 0, 0), 0.02f).OnComplete(() =>
            {
                // The next tween must be started before the throw, since nothing after the throw
                // runs and the chain would stop at one fault.
                Tween();
                Throw();
            });
        }

        private static void Throw() => throw new InvalidOperationException("the same fault");
    }

    [Theory]
    [InlineData(FaultPlace.Update)]
    [InlineData(FaultPlace.Coroutine)]
    [InlineData(FaultPlace.TweenCallback)]
    public void TheSameFaultTenTimesIsOneReportAndTheGamePlaysOn(FaultPlace path)
    {
        var rig = Table();
        var failing = new GameObject("failing").AddComponent<Failing>();
        failing.path = path;
        failing.left = 10;
        rig.Run(1f);
        Assert.True(failing.left <= 0, "the fault was not thrown ten times");
        // The log gets a line for every throw, while the service below gets a single report:
        // repeats are held back from sending, not from the log.
        Assert.True(rig.log.Count(l => l.StartsWith("[Exception] InvalidOperationException: the same fault")) >= 10);

        var report = Assert.Single(Stored(rig));
        Assert.StartsWith("First -> InvalidOperationException: the same fault", report.error);

        // the table still answers the player
        int moves = rig.board.numMoves, index = rig.stock.index;
        rig.TapStock();
        rig.Settle();
        Assert.Equal(moves + 1, rig.board.numMoves);
        Assert.NotEqual(index, rig.stock.index);
    }

    [Fact]
    public void AReportCarriesTheDeviceInTheServicesFieldOrder()
    {
        var rig = Table();
        // Set before the report is made, because the language is part of it: "de" is expected as
        // "German" in the last field.
        Application.systemLanguage = "de";
        TessaryExceptionHandler.CrashLog("Answer not understood", "None", "request 7");

        var r = Assert.Single(Stored(rig));
        Assert.Equal(
            new ErrorReport("First -> Answer not understood", "None", "request 7", "Brisolane - PC", "1.2.7 - 37", DeviceInfo.deviceModel,
                "Desktop", "SceneMain", DeviceInfo.HEADLESS_MAX_TEXTURE_SIZE.ToString(System.Globalization.CultureInfo.InvariantCulture), DeviceInfo.operatingSystem, Application.platform,
                DeviceInfo.systemMemorySize.ToString(System.Globalization.CultureInfo.InvariantCulture), GameEngine.VERSION, "German"),
            r);
        Assert.NotEqual("0", r.systemMemorySize);
        // The data "request 7" belonged to that one report and is cleared afterwards, so a later
        // report does not carry it.
        Assert.Equal("", TessaryExceptionHandler.instance.data);

        // The form has fifteen fields and the stored report fourteen: Key is sent third but is not
        // part of what the service returns.
        Assert.Equal(
            ["Error", "StackTrace", "Key", "Data", "Product", "Version", "DeviceModel", "DeviceType", "LoadedLevelName",
             "MaxTextureSize", "OperatingSystem", "Platform", "SystemMemorySize", "UnityVersion", "SystemLanguage"],
            TessaryExceptionHandler.instance.ReportForm("e", "s").Keys);
        // the key went with it (the service keeps nothing sent with another) and into no log line
        Assert.DoesNotContain(rig.log, l => l.Contains(Globals.settings.logMailKey, StringComparison.Ordinal));
        // The file is read after quitting, so lines written during shutdown are checked too.
        rig.Quit();
        Assert.DoesNotContain(Globals.settings.logMailKey, File.ReadAllText(Path.Combine(Application.persistentDataPath, "player.log")));
    }

    [Fact]
    public void AReportWithAnotherKeyIsNotKept()
    {
        var rig = Table(key: "Zz9Zz9Zz9Z");
        TessaryExceptionHandler.CrashLog("Answer not understood", "None", "");
        Assert.Empty(Stored(rig));
    }

    [Fact]
    public void OnlyExceptionsAndFailedAssertionsAreReported()
    {
        var rig = Table();
        EngineLog.Write("a plain line");
        EngineLog.Warning("a warning");
        EngineLog.Error("an error line");
        // An exception by type, yet not sent, because its message is the one the reporter ignores.
        EngineLog.Write("NullReferenceException: " + TessaryExceptionHandler.IGNORED_MESSAGE, LogType.Exception, "at Somewhere()");
        Assert.True(EngineLog.Assert(true, "holds"));
        Assert.False(EngineLog.Assert(false, "the stock lost a card"));
        // Message and data together decide what is a repeat: "one" and "two" give two reports, and
        // the second "two" gives none.
        TessaryExceptionHandler.CrashLog("the same, with other data", "None", "one");
        TessaryExceptionHandler.CrashLog("the same, with other data", "None", "two");
        TessaryExceptionHandler.CrashLog("the same, with other data", "None", "two");

        var stored = Stored(rig);
        Assert.Equal(["First -> the stock lost a card", "the same, with other data", "the same, with other data"], stored.Select(r => r.error).Order());
        Assert.Contains(nameof(OnlyExceptionsAndFailedAssertionsAreReported), stored.Single(r => r.error.EndsWith("card")).stackTrace);
        // The failed assertion's report has no data and is filtered out, which leaves the two
        // CrashLog reports.
        Assert.Equal(["one", "two"], stored.Where(r => r.data.Length > 0).Select(r => r.data).Order());
    }

    [Fact]
    public void AFaultMetOfflineIsNeverSentThatRunEvenOnceOnline()
    {
        var rig = Table();
        Application.reachabilityOverride = NetworkReachability.NotReachable;
        TessaryExceptionHandler.CrashLog("met offline", "None", "");
        Assert.Empty(Stored(rig));

        Application.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Still not sent: the offline attempt was remembered as seen, so this one counts as a
        // repeat although the network is back.
        TessaryExceptionHandler.CrashLog("met offline", "None", "");
        TessaryExceptionHandler.CrashLog("met online", "None", "");
        // the offline one was the run's first, so none is marked
        Assert.Equal(["met online"], Stored(rig).Select(r => r.error));
    }

    [Fact]
    public void ADisabledReporterAndAWorkerThreadReportNothing()
    {
        var rig = Table();
        var reporter = TessaryExceptionHandler.instance;
        reporter.OnDisable();
        EngineLog.Exception(new InvalidOperationException("while disabled"));
        // a worker's fault is in the log, but the game's requests belong to the main thread
        var worker = new Thread(() => EngineLog.Exception(new InvalidOperationException("on a worker")));
        // The reporter is enabled before the worker starts, so the missing report is due to the
        // thread and not to the reporter being off.
        reporter.OnEnable();
        worker.Start();
        worker.Join();
        Assert.Contains(rig.log, l => l == "[Exception] InvalidOperationException: on a worker");
        Assert.Empty(Stored(rig));
        // Neither fault was remembered, so neither used up the first mark or a place under the
        // limit. That is why the next report is still marked as first.
        Assert.Empty(reporter.loggedExceptions);

        // enabled again (twice), it reports again
        reporter.OnEnable();
        EngineLog.Exception(new InvalidOperationException("while enabled"));
        Assert.Equal(["First -> InvalidOperationException: while enabled"], Stored(rig).Select(r => r.error));
    }
}
