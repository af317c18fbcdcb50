using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// What the platform's cloud key-value store tells the game. A change brought in from another
/// device shows a short notice, except the very first one after installation (that one is only the
/// store filling up) and never more than four in one run.
/// </summary>
public static class TessaryiCloudEvents
{
    public const int MAX_POPUPS_PER_RUN = 4;

    /// <summary>How many cloud notices this run has shown.</summary>
    public static int shownPopupCount;

    public static void keyValueStoreDidChangeEvent(IReadOnlyList<string>? keys)
    {
        if (SceneManager.activeScene?.name != Globals.SCENE_MAIN || Globals.admin == null) return;
        if (Globals.options is { firstCloudSync: true } options)
        {
            options.firstCloudSync = false;
            return;
        }
        shownPopupCount++;
        if (shownPopupCount > MAX_POPUPS_PER_RUN) return;
        Globals.admin.popupMessage?.Show(Globals.textManager.GetText("CLOUD SYNCED"), "check", false, null);
    }

    public static void ubiquityIdentityDidChangeEvent() => Globals.Log(nameof(ubiquityIdentityDidChangeEvent));

    public static void entitlementsMissingEvent() => Globals.Log(nameof(entitlementsMissingEvent));

    /// <summary>Back to a fresh run: no notice shown yet.</summary>
    internal static void Reset() => shownPopupCount = 0;
}
