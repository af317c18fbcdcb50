using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Brisolane.Engine;

/// <summary>The app's services: its folders, quitting, the browser, the network, the language and version.</summary>
public static class Application
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];
    private static string? _systemLanguage;
    private static string? _version;

    /// <summary>The folders set by <see cref="Init"/>; null before.</summary>
    public static AppPaths? paths { get; private set; }

    /// <summary>The data folder (download cache, pictures); empty before <see cref="Init"/>.</summary>
    public static string persistentDataPath => paths?.dataDir ?? "";

    /// <summary>Uses <paramref name="appPaths"/>: creates the folders and starts the player log there.</summary>
    public static void Init(AppPaths appPaths)
    {
        paths = appPaths;
        appPaths.EnsureFolders();
        PlayerLog.Start(appPaths.playerLogPath, appPaths.previousPlayerLogPath);
        DeviceInfo.ForgetIdentifier();
    }

    // set by a stop signal's thread, read by the main loop
    private static volatile bool _quitRequested;

    public static bool quitRequested => _quitRequested;

    /// <summary>Asks the host to end the app after this frame (it then tells the behaviours and writes the preferences); any thread may ask.</summary>
    public static void Quit() => _quitRequested = true;

    internal static void ResetQuit() => _quitRequested = false;

    /// <summary>Keep running (and drawing) while the window is in the background.</summary>
    public static bool runInBackground = true;

    /// <summary>Whether the window fills the screen (the desktop's full-screen switch); false without a window.</summary>
    public static bool fullScreen
    {
        get => GameEngine.Current is { } engine && Safe.Run(() => engine.backend.fullScreen, false);
        set
        {
            if (GameEngine.Current is { } engine) Safe.Run(() => engine.backend.fullScreen = value);
        }
    }

    /// <summary>The text on the system's clipboard (a paste into a field); empty without a window or text.</summary>
    public static string clipboardText =>
        GameEngine.Current is { } engine ? Safe.Run(() => engine.backend.clipboardText, "") ?? "" : "";

    /// <summary>Opens a web or mail address in the user's browser; any other kind of address is refused.</summary>
    public static void OpenURL(string url)
    {
        if (!IsOpenable(url))
        {
            EngineLog.Warning($"Refused to open '{url}': only http, https and mailto addresses are opened.");
            return;
        }
        var engine = GameEngine.Current;
        if (engine == null)
        {
            EngineLog.Warning($"No window to open '{url}' from.");
            return;
        }
        Safe.Run(() => engine.backend.OpenUrl(url));
    }

    internal static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && Array.IndexOf(AllowedSchemes, uri.Scheme) >= 0
        // no spaces or control characters: the address goes to another program
        && !url.Any(char.IsControl) && !url.Contains(' ');

    /// <summary>Set by tests to play without (or with) a network whatever the machine has.</summary>
    public static NetworkReachability? reachabilityOverride;

    public static NetworkReachability internetReachability
    {
        get
        {
            if (reachabilityOverride is { } forced) return forced;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (Exception)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>The runtime platform's name (LinuxPlayer, WindowsPlayer, OSXPlayer).</summary>
    public static string platform => AppPaths.CurrentOs() switch
    {
        HostOs.Windows => "WindowsPlayer",
        HostOs.MacOS => "OSXPlayer",
        _ => "LinuxPlayer",
    };

    /// <summary>The user's language as a two-letter code ("de"), from LANGUAGE, LC_ALL, LC_MESSAGES or LANG; "en" when none is set.</summary>
    public static string systemLanguage
    {
        get => _systemLanguage ??= LanguageFromEnvironment(Environment.GetEnvironmentVariable) ?? CultureLanguage();
        set => _systemLanguage = value;
    }

    /// <summary>The English name of <see cref="systemLanguage"/> ("German").</summary>
    public static string systemLanguageName
    {
        get
        {
            try { return CultureInfo.GetCultureInfo(systemLanguage).EnglishName; }
            catch (CultureNotFoundException) { return "Unknown"; }
        }
    }

    /// <summary>The first language the environment names, as a lower-case code; null when none is usable.</summary>
    internal static string? LanguageFromEnvironment(Func<string, string?> env)
    {
        foreach (string name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = env(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE is a list ("de_DE:en"); the first usable entry wins
            foreach (string entry in value.Split(':'))
            {
                string code = entry.Split('_', '.', '@', '-')[0].Trim().ToLowerInvariant();
                if (code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower)) return code;
            }
        }
        return null;
    }

    private static string CultureLanguage()
    {
        string code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(code) || code == "iv" ? "en" : code;
    }

    /// <summary>The game's version text, from the program's assembly unless set.</summary>
    public static string version
    {
        get => _version ??= ReadVersion();
        set => _version = value;
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational)) return informational.Split('+')[0];
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>Forgets the folders, the player log and every override (tests start from nothing).</summary>
    internal static void Reset()
    {
        ResetQuit();
        PlayerLog.Stop();
        paths = null;
        runInBackground = true;
        reachabilityOverride = null;
        _systemLanguage = null;
        _version = null;
        DeviceInfo.ForgetIdentifier();
        DeviceInfo.maxTextureSize = DeviceInfo.HEADLESS_MAX_TEXTURE_SIZE;
    }
}
