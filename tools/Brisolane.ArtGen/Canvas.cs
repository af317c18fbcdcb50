using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>Makes pictures: a transparent bitmap whose canvas is scaled so drawing code works in 1x units.</summary>
public static class Canvas
{
    public static SKBitmap Render(int width, int height, int scale, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width * scale, height * scale, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A path from SVG path data, the compact way to write a hand-made shape.</summary>
    public static SKPath Svg(string data) =>
        SKPath.ParseSvgPathData(data) ?? throw new ArgumentException($"Bad path data: {data}");

    /// <summary>The path scaled, then moved: from design units to picture units.</summary>
    public static SKPath Place(SKPath path, float x, float y, float scale)
    {
        var m = SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(x, y));
        var builder = new SKPathBuilder();
        builder.AddPath(path, in m, SKPathAddMode.Append);
        return builder.Detach();
    }

    /// <summary>Draws with the canvas turned half a circle about a point: the lower pips and the turned index.</summary>
    public static void Turned(SKCanvas canvas, float cx, float cy, Action draw)
    {
        canvas.Save();
        canvas.RotateDegrees(180, cx, cy);
        draw();
        canvas.Restore();
    }
}
