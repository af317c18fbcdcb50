using Xunit;

namespace Brisolane.WindowTests;

/// <summary>A table of window runs on a virtual display; skipped, with the reason, where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public const string NO_DISPLAY = "no virtual display: xvfb-run is not installed (apt-get install xvfb xauth)";

    public WindowTheoryAttribute()
    {
        if (!DesktopProgram.hasXvfb) Skip = NO_DISPLAY;
    }
}
