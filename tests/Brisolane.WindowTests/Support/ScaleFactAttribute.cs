using Xunit;

namespace Brisolane.WindowTests;

/// <summary>A window test on a virtual display whose scale is set as a desktop sets it; skipped, with the reason, where a tool is missing.</summary>
public sealed class ScaleFactAttribute : FactAttribute
{
    public const string NO_XRDB = "xrdb is not installed (apt-get install x11-xserver-utils): the screen's scale cannot be set";

    public ScaleFactAttribute()
    {
        if (!DesktopProgram.hasXvfb) Skip = WindowTheoryAttribute.NO_DISPLAY;
        else if (!DesktopProgram.hasXrdb) Skip = NO_XRDB;
    }
}
