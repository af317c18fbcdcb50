using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>When to ask the player for a rating, and where the store's page is.</summary>
public sealed partial class TessaryNetwork
{
    public const float RATE_PROMPT_DELAY = 1f;

    /// <summary>Counts a finished game; from the fourth on the prompt follows a second later, as long as the feed wants it.</summary>
    public void AskRate(bool showMessage)
    {
        var options = Globals.options;
        if (!Globals.IsRateBuild() || !options.rateShow) return;
        if (options.rateAskCount < int.MaxValue) options.rateAskCount++;
        if (options.rateAskCount < ASKRATE_COUNT || OnlineOptions.showrating <= 0 || !showMessage) return;
        options.hasAskedRate = true;
        StopSequences();
        StartCoroutine(ThreadShowMessageBox());
    }

    public IEnumerator ThreadShowMessageBox()
    {
        yield return new WaitForSeconds(RATE_PROMPT_DELAY);
        Admin.ShowMessage(MSGBOX_TYPE.RATE, "", "");
    }

    /// <summary>The store page of this build to write a review on; empty where there is none (the desktop).</summary>
    public string GetUrlRateReview() => TessaryPlatform.PlatformType switch
    {
        PlatformType.iOS => ASKRATE_URL_IOS,
        PlatformType.GooglePlay => ASKRATE_URL_ANDROID,
        PlatformType.Amazon => ASKRATE_URL_AMAZON,
        PlatformType.MacAppStore => ASKRATE_URL_MACAPPSTORE,
        PlatformType.WindowsUniversal => ASKRATE_URL_WINDOWSUNIVERSAL,
        _ => "",
    };

    public static string ASKRATE_URL_IOS => Globals.settings.Address(GameSettings.RateIos);
    public static string ASKRATE_URL_ANDROID => Globals.settings.Address(GameSettings.RateAndroid);
    public static string ASKRATE_URL_AMAZON => Globals.settings.Address(GameSettings.RateAmazon);
    public static string ASKRATE_URL_MACAPPSTORE => Globals.settings.Address(GameSettings.RateMacAppStore);
    public static string ASKRATE_URL_WINDOWSUNIVERSAL => Globals.settings.Address(GameSettings.RateWindowsUniversal);
}
