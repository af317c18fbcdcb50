using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// How the game starts, the same for the desktop program, the tests and the benchmarks: a fresh
/// process, the data folder with its player log and preference file, the settings, the fonts, then
/// the table. The host only picks the backend and what to do with the frames.
/// </summary>
public static class GameStartup
{
    /// <summary>Back to a fresh process: the engine's statics and the game's.</summary>
    public static void ResetAll()
    {
        GameEngine.ResetAll();
        Globals.Reset();
    }

    /// <summary>
    /// The data folder, the player log, the preference file and the settings, before anything else.
    /// No folder keeps the preferences in memory and reads the shipped settings only.
    /// </summary>
    /// <param name="settingsFile">the player's settings file named on the command line, instead of the one in the folder</param>
    /// <param name="platform">a platform name from the command line, over the settings</param>
    public static GameSettings Prepare(AppPaths? paths, string? settingsFile = null, string? platform = null)
    {
        string? userSettings = null;
        string configDir = "";
        if (paths != null)
        {
            Application.Init(paths);
            EngineLog.Write($"Assets: {Resources.root}");
            if (!Directory.Exists(Resources.root)) EngineLog.Warning($"Assets folder {Resources.root} is missing; pictures show as placeholders");
            EngineLog.Write($"Data folder: {paths.dataDir}");
            Prefs.Open(paths.prefsPath);
            userSettings = settingsFile ?? paths.settingsPath;
            configDir = paths.configDir;
        }
        if (settingsFile != null && !File.Exists(settingsFile))
            EngineLog.Warning($"Settings file {settingsFile} not found; using the shipped settings");

        var settings = GameSettings.Read(SettingsFile.Load(userSettings), configDir);
        if (platform != null && Enum.TryParse(platform, out PlatformType type))
        {
            settings = settings with { platformType = type };
            EngineLog.Write($"Platform: {type}");
        }
        Use(settings);
        // from here on exceptions and failed assertions go to the maker, the loader's among them
        TessaryExceptionHandler.instance.OnEnable();
        return settings;
    }

    /// <summary>Puts <paramref name="settings"/> in force: the registry, the platform, the online addresses, the trusted certificate.</summary>
    public static void Use(GameSettings settings)
    {
        Globals.settings = settings;
        TessaryPlatform.PlatformType = settings.platformType;
        OnlineOptions.FromSettings();
        if (settings.trustedCertificate.Length > 0) WebRequests.trustedCertificatePath = settings.trustedCertificate;
    }

    /// <summary>The font of the settings, else the system's; slow enough that the window does it while it opens.</summary>
    public static void LoadFonts() => Fonts.Init(Globals.settings.fontPath);

    /// <summary>Builds the scenes and opens <paramref name="scene"/>: the loader, as the program does, or the table at once.</summary>
    public static void BuildTable(string scene = Globals.SCENE_LOAD)
    {
        SceneBuilders.RegisterAll();
        SceneManager.LoadSceneNow(scene);
    }
}
