using Brisolane.Engine;

namespace Brisolane;

/// <summary>The build's platform: which store, which wording, which services. The desktop build is PC.</summary>
public sealed class TessaryPlatform
{
    public static PlatformType PlatformType = PlatformType.PC;

    /// <summary>Takes the platform type from the settings ("PlatformType"); an unknown name keeps PC.</summary>
    public static void ApplySettings(SettingsFile settings)
    {
        string name = settings.Get("PlatformType", "PC");
        if (Enum.TryParse(name, ignoreCase: false, out PlatformType type) && Enum.IsDefined(type)) PlatformType = type;
        else Globals.Log($"Unknown platform type '{LogText.Capped(name)}' in the settings; keeping {PlatformType}");
    }

    public TessaryPlatform()
    {
        switch (PlatformType)
        {
            case PlatformType.None:
                Globals.Log("Wrong TessaryPlatform type.");
                break;
            case PlatformType.iOS:
                break;
            default:
                // the desktop's services (browser, analytics file, player log) are the engine's own
                break;
        }
    }
}
