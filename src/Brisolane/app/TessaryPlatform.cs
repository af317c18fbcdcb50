using Brisolane.Engine;

namespace Brisolane;

/// <summary>The build's platform: which store, which wording, which services. The desktop build is PC.</summary>
public sealed class TessaryPlatform
{
    /// <summary>Taken from the settings ("PlatformType") at start-up; tests set it to try the other platforms.</summary>
    public static PlatformType PlatformType = PlatformType.PC;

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
