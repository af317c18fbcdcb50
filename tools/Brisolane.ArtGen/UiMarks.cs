using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The small plain pictures of the screens: the dimming square, the round mark and the switch.</summary>
public static class UiMarks
{
    private const int SwitchWidth = 64;
    private const int SwitchHeight = 36;

    public static void Write(AssetWriter output)
    {
        output.Sprite("ui-dim", 4, 4, c => c.Clear(SKColors.White));
        output.Sprite("ui-circle", 48, 48, Circle);
        output.Sprite("ui-toggle-on", SwitchWidth, SwitchHeight, c => Switch(c, on: true));
        output.Sprite("ui-toggle-off", SwitchWidth, SwitchHeight, c => Switch(c, on: false));
    }

    private static void Circle(SKCanvas canvas)
    {
        using var fill = Canvas.Fill(SKColors.White);
        canvas.DrawCircle(24f, 24f, 23.5f, fill);
    }

    /// <summary>A pill track with the white knob at the end the switch points to; a faint shadow lifts the knob.</summary>
    private static void Switch(SKCanvas canvas, bool on)
    {
        float half = SwitchHeight / 2f;
        using var track = Canvas.Fill(on ? Palette.Accent : Palette.SwitchOff);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, SwitchWidth, SwitchHeight), half), track);
        float knobX = on ? SwitchWidth - half : half;
        const float knobRadius = 14f;
        using var shadow = Canvas.Fill(Palette.WithAlpha(SKColors.Black, 0.25f));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1f);
        canvas.DrawCircle(knobX, half + 1f, knobRadius, shadow);
        using var knob = Canvas.Fill(SKColors.White);
        canvas.DrawCircle(knobX, half, knobRadius, knob);
    }
}
