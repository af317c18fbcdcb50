using System.Globalization;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The registry of the game's single instances and shared helpers.</summary>
public static partial class Globals
{
    public const int VERSIONCODE = 37;
    public const string VERSION = "1.2.7";
    public const string UPDATE_VERSION = "e";
    public const string UPDATE_MESSAGE = "^cFF0FNew in this version:^cFFFF\n\nAccount system: Synchronize your progress and stats between devices.\n\nEnjoy!";
    public const string GAMENAME = "Brisolane";
    public const int VERSION_ASSETBUNDLES = 1;
    public const bool DEBUG_BUILD = false;
    public const string GAMEID = "brisolane";
    public const string SCENE_MAIN = "SceneMain";
    public const string SCENE_LOAD = "SceneLoad";
    public const int SCORING_NONE = 0;
    public const int SCORING_STANDARD = 1;
    public const int SCORING_VEGAS = 2;
    public const int OPTION_DEFAULT_CARDFRONTSET = 0;
    public const int OPTION_DEFAULT_CARDBACKSET = 0;
    public const string OPTION_DEFAULT_BACKGROUND = "ScBackground-01";
    public static readonly Color COLOR_INVISIBLE = new(1, 1, 1, 0);
    public static readonly Color COLOR_INVISIBLE_BLACK = new(0, 0, 0, 0);

    public static Admin? admin;
    public static LoadAdmin? loadAdmin;
    public static TessaryPlatform? platform;
    public static Camera? cameraGame;
    public static bool hasRunInit;
    public static bool is2x;
    /// <summary>A load of the cloud slot waits for the main controller.</summary>
    public static bool scheduledCloudLoad;
    /// <summary>The settings read at start-up; the built-in ones until then.</summary>
    public static GameSettings settings = GameSettings.Defaults;
    public static Options options = new();
    public static GoalManager goalManager = new();
    public static TextManager textManager = new();
    /// <summary>The accounts client and panel, once the game scene has made it.</summary>
    public static TessaryAccountsBehavior? tessaryAccounts;

    /// <summary>One line in the engine log: seconds since start, " - ", the text.</summary>
    public static void Log(object? message) =>
        EngineLog.Write(Time.realtimeSinceStartup.ToString(CultureInfo.InvariantCulture) + " - " + message);

    public static int GetDateAsInt(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;

    public static int GetTodaysDateAsInt() => GetDateAsInt(Clock.Now);

    /// <summary>Back to a fresh process (tests): every static of the game, settings first since others start from them.</summary>
    public static void Reset()
    {
        settings = GameSettings.Defaults;
        TessaryPlatform.PlatformType = settings.platformType;
        DevScreens.language = null;
        SimpleRNG.Reset();
        ResetPersistence();
        ResetDownloads();
        admin = null;
        tessaryAccounts = null;
        TessaryNetwork.ResetInstance();
        TessaryiCloudEvents.Reset();
        TessaryExceptionHandler.Reset();
        loadAdmin = null;
        platform = null;
        cameraGame = null;
        hasRunInit = false;
        is2x = false;
        scheduledCloudLoad = false;
        Admin.afterStartup = null;
        TsLibrary.hasReminderService = false;
        TsLibrary.CancelAllNotifications();
        options = new Options();
        goalManager = new GoalManager();
        textManager = new TextManager();
        listTsGuiAnchor.Clear();
        listLocalizeText.Clear();
        gameLanguage = GAME_LANGUAGE_TYPE.LANGUAGE_ENGLISH;
    }
}
