/*
 * Answers feature questions from the current platform type, the device data and the network state.
 * The platform checks read TessaryPlatform.PlatformType anew at each use, so they follow
 * GameStartup.Use when it puts other settings in force.
 */
using Brisolane.Engine;

namespace Brisolane;

/// <summary>What the platform and the device can do.</summary>
public static partial class Globals
{
    private static PlatformType P => TessaryPlatform.PlatformType;

    public static bool IsPcBuild => P is PlatformType.PC or PlatformType.MacAppStore or PlatformType.Web;
    public static bool IsStandalonePcBuild => P is PlatformType.PC or PlatformType.MacAppStore;
    public static bool IsWeb => P == PlatformType.Web;
    /// <summary>
    /// The range tests the enum's numeric values, so renumbering PlatformType or inserting a member
    /// can change which platforms pass.
    /// </summary>
    public static bool HasTessaryFeed() => (int)P is >= 0 and <= 4 || P == PlatformType.WindowsUniversal;
    public static bool HasTessaryCode() => HasTessaryFeed();
    public static bool HasUpdateMessage => (int)P is >= 0 and <= 2 || P is PlatformType.MacAppStore or PlatformType.WindowsUniversal;
    public static bool IsRateBuild() => HasUpdateMessage;
    public static bool CanShowPrivacyPolicyMessage => P is PlatformType.iOS or PlatformType.GooglePlay or PlatformType.Amazon;

    private static readonly string[] OldAndroid =
        { "Android OS 1", "Android OS 2", "Android OS 3", "Android OS 4", "Android OS 5", "Android OS 6", "Android OS 7" };

    public static bool HasBelowAndroid8 => OldAndroid.Any(DeviceInfo.operatingSystem.Contains);
    /// <summary>
    /// A size of zero or less does not count as low: 519 gives true, 520 and 0 give false.
    /// </summary>
    public static bool IsLowMemoryDevice => DeviceInfo.systemMemorySize is > 0 and < 520;
    public static bool IsInternetAvailable => Application.internetReachability != NetworkReachability.NotReachable;
}
