using Xunit;

namespace Brisolane.WindowTests;

/// <summary>A test that opens the real window on a virtual display; skipped, with the reason, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopProgram.hasXvfb) Skip = WindowTheoryAttribute.NO_DISPLAY;
    }
}
