using System.Numerics;

namespace Brisolane.Engine;

public enum AutoScale { None, FitWidth, FitHeight }

public enum ScreenOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>
/// The 2D camera: maps the world (origin at the screen centre, y up) onto the window's pixels
/// (origin top left, y down). The native resolution and the auto-scale mode decide how many
/// pixels one world unit takes.
/// </summary>
public sealed class Camera
{
    public static Camera? main { get; set; }

    /// <summary>The size of the screen (the window's drawable area) in pixels.</summary>
    public float pixelWidth { get; private set; } = 960;
    public float pixelHeight { get; private set; } = 640;

    public Vector2 nativeResolution = new(960, 640);
    public AutoScale autoScale = AutoScale.FitHeight;

    /// <summary>Pixels per native unit in mode None.</summary>
    public float scale = 1f;

    /// <summary>Pixels per world unit, from the last <see cref="Recompute"/>.</summary>
    public float pixelsPerUnit { get; private set; } = 1f;

    public ScreenOrientation orientation =>
        pixelWidth >= pixelHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>World units visible across and up the screen.</summary>
    public Vector2 screenExtents => new(pixelWidth / pixelsPerUnit, pixelHeight / pixelsPerUnit);

    /// <summary>World height of one screen pixel.</summary>
    public float worldUnitsPerPixel => 1f / pixelsPerUnit;

    public void SetScreenSize(float width, float height)
    {
        if (width < 1) width = 1;
        if (height < 1) height = 1;
        if (width == pixelWidth && height == pixelHeight) return;
        pixelWidth = width;
        pixelHeight = height;
        Recompute();
    }

    public void Recompute()
    {
        float ppu = autoScale switch
        {
            AutoScale.FitWidth => pixelWidth / MathF.Max(1, nativeResolution.X),
            AutoScale.FitHeight => pixelHeight / MathF.Max(1, nativeResolution.Y),
            _ => scale,
        };
        pixelsPerUnit = ppu > 0 && float.IsFinite(ppu) ? ppu : 1f;
        SceneVersion.Touch();
    }

    public Vector2 ScreenToWorld(Vector2 pixel) => new(
        (pixel.X - pixelWidth / 2f) / pixelsPerUnit,
        (pixelHeight / 2f - pixel.Y) / pixelsPerUnit);

    public Vector2 WorldToScreen(Vector3 world) => new(
        world.X * pixelsPerUnit + pixelWidth / 2f,
        pixelHeight / 2f - world.Y * pixelsPerUnit);
}
