using System.Globalization;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>What a downloaded feed and code file change.</summary>
public sealed partial class TessaryNetwork
{
    public const string TEXT_UPDATED = "Updated!";

    /// <summary>A feed: the online options, the notice of a newer version (once per version), then the house advertisements.</summary>
    public void ProcessTextFile(string? fileContents)
    {
        if (string.IsNullOrEmpty(fileContents)) return;
        var sections = FeedFile.ParseSections(fileContents);
        if (sections.options.Length > 0) OnlineOptions.ProcessText(sections.options);

        var options = Globals.options;
        int newest = OnlineOptions.updatecheck;
        if (newest > Globals.VERSIONCODE && newest != options.lastUpdateCheck)
        {
            options.lastUpdateCheck = newest;
            var texts = Globals.textManager;
            Admin.ShowMessage(MSGBOX_TYPE.OK, texts.GetText("MESSAGE NEW UPDATE"), texts.GetText("OK"));
        }

        int used = Prefs.GetInt(KEY_ADSCHECKUSAGE, 0);
        int checkUsage = used == int.MaxValue ? used : used + 1;
        SetAdCheckUsage(checkUsage);
        // a new player first sees a few feeds and the rating prompt before any house advertisement
        if (checkUsage < ADSCHECK_COUNT || !options.hasAskedRate) return;
        var admin = Globals.admin;
        if (sections.interstitial.Length > 0) admin?.tessaryAdInterstitial?.ProcessTextFile(sections.interstitial);
        if (sections.banner.Length > 0) admin?.tessaryAdBanner?.ProcessTextFile(sections.banner);
    }

    /// <summary>The number of feeds read, kept across runs.</summary>
    public void SetAdCheckUsage(int checkUsage) => Prefs.SetInt(KEY_ADSCHECKUSAGE, checkUsage);

    /// <summary>
    /// The support's file: "stars=N" and "completeddailyexclusives=N" lines, the last of each
    /// winning. A named line whose number does not read still counts as an update, so the player
    /// hears back either way.
    /// </summary>
    public void ProcessTextFileCode(string? fileContents)
    {
        if (string.IsNullOrEmpty(fileContents)) return;
        bool recognised = false;
        foreach (string line in FeedFile.SplitLines(fileContents))
        {
            string[] parts = line.Split('=');
            if (parts.Length < 2) continue;
            string name = parts[0].ToLowerInvariant();
            bool read = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value);
            switch (name)
            {
                case "stars":
                    recognised = true;
                    if (read) Globals.options.starsCount = value;
                    break;
                case "completeddailyexclusives":
                    recognised = true;
                    if (read) Globals.goalManager.NumDailyExclusiveCompletedGames = value;
                    break;
            }
        }
        if (recognised) Admin.ShowMessage(MSGBOX_TYPE.OK, TEXT_UPDATED, Globals.textManager.GetText("OK"));
    }
}
