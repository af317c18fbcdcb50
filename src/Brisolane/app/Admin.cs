using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The game scene's controller: brings persistence, language and options up in a fixed order,
/// restores or deals a game, then handles keys and window changes every frame.
/// </summary>
public partial class Admin : IPointerClickHandler
{
    public const int DRAG_THRESHOLD_MIN = 15;
    public const int DRAG_THRESHOLD_MAX = 50;
    public const float LATE_START_DELAY = 0.1f;
    public const float SAVE_ON_PAUSE_AFTER = 5f;

    public Board board = null!;
    public SpriteRenderer? background;

    public ScreenOrientation currentOrientation;
    /// <summary>The panels on show in the bar slot and in the main slot (the screens arrive with their issues).</summary>
    public TessaryPanel? currentBarPanel, currentMainPanel;
    public bool showUpdateMessage, wasFirstLaunch, hasRunStartup;
    public int numBackExitTapped;

    private Coroutine? _lateStart;

    /// <summary>Run once the first start-up has dealt or restored a game (the desktop's developer tools hook in here).</summary>
    public static Action<Admin>? afterStartup;

    protected override void Awake()
    {
        Globals.admin = this;
        SimpleRNG.SetSeedFromSystemTime();
        if (!Globals.hasRunInit) LoadAdmin.Init();

        var cam = Camera.main;
        Globals.cameraGame = cam;
        if (GameEngine.Current != null && cam != null)
            GameEngine.Current.pointer.dragThreshold = GetDragThreshold(cam.pixelWidth, cam.pixelHeight);

        if (cam != null)
        {
            currentOrientation = cam.orientation;
            Globals.SetGameResolutionScale(cam, cam, currentOrientation);
            SetupPositions(cam);
        }

        if (Globals.saveManager == null)
        {
            Globals.saveManager = new TessarySaveManager();
            Globals.saveManager.Load(SaveType.Local);
            if (Globals.scheduledCloudLoad)
            {
                Globals.saveManager.Load(SaveType.Cloud);
                Globals.scheduledCloudLoad = false;
            }
            Globals.ApplyLanguage(DevScreens.language);
        }
        TessarySaveManager.saveRunningGame = () => board.Save();

        // the table comes up out of black once the first deal is under way
        FadeOutOverlayBlack();
        if (background != null && cam != null) SetBackgroundScale(background, cam);
        SetupOptions();
        TessaryNetwork.Instance.CheckFeed();

        wasFirstLaunch = Globals.options.firstLaunch;
        ProcessNotifications();

        if (Globals.HasUpdateMessage && Globals.UPDATE_VERSION.Length > 0 && !Globals.options.firstLaunch
            && Globals.options.shownUpdateMessage != Globals.UPDATE_VERSION)
            showUpdateMessage = true;
        Globals.options.shownUpdateMessage = Globals.UPDATE_VERSION;

        Globals.options.firstLaunch = false;
        Globals.saveManager.Save(savePuzzle: false, saveTessaryCloud: false);

        Globals.Log($"{DeviceInfo.operatingSystem}, HD: {Globals.is2x}, Low Memory Device: {Globals.IsLowMemoryDevice} ({DeviceInfo.systemMemorySize}), " +
                    $"Resolution: {cam?.pixelWidth}x{cam?.pixelHeight}, SafeArea: {SafeArea()}");
    }

    /// <summary>15 pixels on small screens, 50 on large ones, in between by the shorter side.</summary>
    public static float GetDragThreshold(float width, float height)
    {
        float m = MathF.Min(width, height);
        float t = m <= 640 ? DRAG_THRESHOLD_MIN
            : m >= 1440 ? DRAG_THRESHOLD_MAX
            : DRAG_THRESHOLD_MIN + MathF.Floor((m - 640f) / 800f * 35f);
        return Math.Clamp(t, DRAG_THRESHOLD_MIN, DRAG_THRESHOLD_MAX);
    }

    public static string SafeArea()
    {
        var cam = Camera.main;
        return cam == null ? "(0, 0, 0, 0)" : $"(x:0.00, y:0.00, width:{cam.pixelWidth:0.00}, height:{cam.pixelHeight:0.00})";
    }

    protected override void Start()
    {
        GameEngine.Current?.wakeRequests.Add(() =>
            board.boardState == BOARD_STATE.PLAYING && board.startedTime ? CLOCK_WAKE : null);
        // the answer comes from a worker: a still window asleep on input would show it only at the next mouse move
        GameEngine.Current?.wakeRequests.Add(() => _winCheck is { pending: true } ? WinCheck.WAKE_SECONDS : null);
        LogDayManager();
        if (Globals.tessaryAccounts is { } accounts)
        {
            accounts.CallbackBeforeGameplayHasBeenFetched = CallbackBeforeGameplayHasBeenFetched;
            accounts.CallbackGameplayHasBeenFetched = CallbackForGameplaySaveFetched;
        }
        _lateStart = StartCoroutine(LateStart(true));
    }

    // a merged save shows the next time a screen opens: nothing is redrawn when it arrives
    public void CallbackBeforeGameplayHasBeenFetched() { }

    public void CallbackForGameplaySaveFetched(bool success) { }

    /// <summary>A running game clock needs a frame a few times a second to tick, not a full frame rate.</summary>
    public const float CLOCK_WAKE = 0.1f;

    public void LogDayManager()
    {
        int today = Globals.GetTodaysDateAsInt();
        if (Globals.options.lastPlayedDate >= today) return;
        Globals.options.lastPlayedDate = today;
        Globals.options.daysPlayed++;
    }

    public IEnumerator LateStart(bool isStartup)
    {
        bool firstLaunch = wasFirstLaunch;
        yield return new WaitForSeconds(LATE_START_DELAY);
        Relayout();
        if (isStartup)
        {
            if (firstLaunch)
            {
                wasFirstLaunch = false;
                AnalyticsLogEvent("TessaryPlatform", TessaryPlatform.PlatformType.ToString());
                // as the new-game menu's random action, so a new player starts on a winnable deal
                if (playScreen is PlayScreenBehaviour play) play.ButtonRandom();
                else board.StartRandomGame(0, 0);
                tipsBox?.Show(TipsBoxBehaviour.WelcomePages());
            }
            else
            {
                // a saved game that could not be restored must not leave an empty table
                if (!board.LoadGame() || board.boardState != BOARD_STATE.PLAYING) board.StartRandomGame(0, 0);
            }
            // where the open menu would hide cards it waits for the player to open it
            if (gameMenu != null && gameMenu.PanelState != PANEL_STATE.SHOWING && MenuLeavesTableClear()) gameMenu.Activate(-1);
            hasRunStartup = true;
            Safe.Run(() => afterStartup?.Invoke(this));
        }
        bool askPrivacy = !Globals.options.askedAdsConsent && firstLaunch && Globals.CanShowPrivacyPolicyMessage;
        Globals.options.askedAdsConsent = true;
        if (askPrivacy) ShowPrivacyPrompt();
        if (showUpdateMessage)
        {
            showUpdateMessage = false;
            ShowMessage(MSGBOX_TYPE.OK, Globals.UPDATE_MESSAGE, Globals.textManager.GetText("OK"), smallText: true);
        }
    }

    /// <summary>The first-launch question on phone platforms: "view" opens the policy and leaves the question open, "accept" closes it.</summary>
    public void ShowPrivacyPrompt()
    {
        var texts = Globals.textManager;
        ShowMessage(MSGBOX_TYPE.YES_NO, texts.GetText("ACCEPT PRIVACY POLICY").Replace("#", Globals.GAMENAME),
            texts.GetText("VIEW PRIVACY POLICY"), texts.GetText("ACCEPT"), onComplete: result =>
            {
                if (result != MSGBOX_RESULT.CONFIRM) return;
                Application.OpenURL(Globals.URL_PRIVACY);
                messageBox.CancelClose = true;
            });
    }

    /// <summary>Camera, panel positions, background and every anchor again, then the table.</summary>
    public void Relayout()
    {
        var cam = Camera.main;
        if (cam == null) return;
        Globals.SetGameResolutionScale(cam, cam, cam.orientation);
        SetupPositions(cam);
        if (background != null) SetBackgroundScale(background, cam);
        foreach (var anchor in Globals.listTsGuiAnchor.ToArray())
            Safe.Run(anchor.Setup, anchor);
        PlaceTable(cam);
        if (currentMainPanel != null) Safe.Run(currentMainPanel.OnOrientationChanged, currentMainPanel);
        board.OnOrientationChanged();
    }

    public void ToggleGameMenuBar() => gameMenu?.Activate(-1);

    /// <summary>The menu button only opens the menu; closing is the menu's own business.</summary>
    public void ButtonMenu()
    {
        if (gameMenu != null && gameMenu.PanelState == PANEL_STATE.HIDING) gameMenu.Activate(-1);
    }

    /// <summary>A tap on the bare table does what a tap on an empty column base does.</summary>
    public void OnPointerClick(PointerEventData eventData) => ToggleGameMenuBar();
}
