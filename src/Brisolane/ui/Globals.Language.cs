using Brisolane.Engine;

namespace Brisolane;

/// <summary>The language: which one, its file name, its week start, and the labels that follow it.</summary>
public static partial class Globals
{
    public static GAME_LANGUAGE_TYPE gameLanguage = GAME_LANGUAGE_TYPE.LANGUAGE_ENGLISH;
    public static readonly List<TextBehavior> listLocalizeText = new();

    /// <summary>The file names, in the order of <see cref="GAME_LANGUAGE_TYPE"/>.</summary>
    public static readonly string[] LANGUAGE_NAMES =
    {
        "english", "norwegian", "swedish", "danish", "finnish", "french", "german",
        "american_spanish", "brazil_portuguese", "italian", "dutch", "russian",
    };

    // the system's two-letter code → the language file; anything else reads English
    private static readonly Dictionary<string, string> SystemLanguages = new()
    {
        ["da"] = "danish", ["nl"] = "dutch", ["fi"] = "finnish", ["fr"] = "french", ["de"] = "german",
        ["it"] = "italian", ["no"] = "norwegian", ["nb"] = "norwegian", ["nn"] = "norwegian",
        ["pt"] = "brazil_portuguese", ["ru"] = "russian", ["es"] = "american_spanish", ["sv"] = "swedish",
    };

    /// <summary>"default" is fixed to the system's language once; a known name selects its language.</summary>
    public static void SetGameLanguage()
    {
        string name = (options.language ?? "").ToLowerInvariant();
        if (name == "default")
        {
            name = SystemLanguageFile();
            options.language = name;
        }
        int index = Array.IndexOf(LANGUAGE_NAMES, name);
        if (index >= 0) gameLanguage = (GAME_LANGUAGE_TYPE)index;
    }

    /// <summary>The language file of the system's language ("german"), English for any other.</summary>
    public static string SystemLanguageFile() =>
        SystemLanguages.TryGetValue(Application.systemLanguage.ToLowerInvariant(), out var mapped) ? mapped : "english";

    private static void UseLanguageForThisRun(string name)
    {
        int index = Array.IndexOf(LANGUAGE_NAMES, name.Trim().ToLowerInvariant());
        if (index < 0)
        {
            Log($"No language '{LogText.Capped(name)}' (known: {string.Join(", ", LANGUAGE_NAMES)}); showing {GetLanguageString()}");
            return;
        }
        gameLanguage = (GAME_LANGUAGE_TYPE)index;
    }

    public static string GetLanguageString()
    {
        int i = (int)gameLanguage;
        return i >= 1 && i < LANGUAGE_NAMES.Length ? LANGUAGE_NAMES[i] : "english";
    }

    /// <summary>The calendar's week starts on Monday everywhere but in English, Spanish and Portuguese.</summary>
    public static bool WeekStartsMonday(GAME_LANGUAGE_TYPE language) =>
        language is not (GAME_LANGUAGE_TYPE.LANGUAGE_ENGLISH or GAME_LANGUAGE_TYPE.LANGUAGE_AMERICAN_SPANISH
            or GAME_LANGUAGE_TYPE.LANGUAGE_BRAZIL_PORTUGUESE);

    public static void UpdateAllLocalizedText()
    {
        foreach (var label in listLocalizeText.ToArray())
            Safe.Run(label.SetLocalizedText, label);
    }

    private static readonly (string find, string replace)[] PcWording = { ("Tap", "Click"), ("Pinch", "MouseWheel"), ("Swipe", "Drag") };

    /// <summary>Desktop builds speak of clicking, dragging and the mouse wheel instead of touch.</summary>
    public static void ReplacePcBuildText()
    {
        if (!IsPcBuild) return;
        var pairs = new List<(string find, string replace)>();
        foreach (var (findId, replaceId) in PcWording)
        {
            string find = textManager.GetText(findId, "");
            string replace = textManager.GetText(replaceId, "");
            if (find.Length == 0) continue;
            pairs.Add((find, replace));
            pairs.Add((find.ToLowerInvariant(), replace.ToLowerInvariant()));
        }
        // all words in one reading of each text: in a damaged file whose desktop word holds a touch
        // word, a pass after pass would replace the words put in again and the texts would swell
        textManager.ReplaceOnAll(pairs);
    }

    /// <summary>
    /// Choose the language from the options, read its file and apply the desktop wording.
    /// <paramref name="forThisRun"/> (the desktop's "--language NAME") shows another language
    /// without touching the options, so the player's own choice is what the next run saves and shows.
    /// </summary>
    public static void ApplyLanguage(string? forThisRun = null)
    {
        SetGameLanguage();
        if (forThisRun != null) UseLanguageForThisRun(forThisRun);
        textManager.Refresh();
        ReplacePcBuildText();
    }
}
