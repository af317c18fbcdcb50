using Xunit;

namespace Brisolane.WindowTests;

/// <summary>A table of cases worked on the real window with xdotool; skipped, with the reason, where either is missing.</summary>
public sealed class ClickTheoryAttribute : TheoryAttribute
{
    public ClickTheoryAttribute()
    {
        if (!DesktopProgram.hasXvfb) Skip = WindowTheoryAttribute.NO_DISPLAY;
        else if (!DesktopProgram.hasXdotool) Skip = ClickFactAttribute.NO_XDOTOOL;
    }
}
