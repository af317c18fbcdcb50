using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>The message window's one picture: the dimmed table, the panel, the text and the button.</summary>
public static partial class MessageWindow
{
    /// <summary>The table's felt under the game's dimming, as a box shows over it.</summary>
    private static readonly Raylib_cs.Color Table = new(6, 21, 12, 255);
    private static readonly Raylib_cs.Color Panel = new(28, 38, 48, 255);
    private static readonly Raylib_cs.Color Ink = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Accent = new(186, 28, 42, 255);

    private static void Draw(MessageLayout layout, FontFace face, MessagePictures pictures)
    {
        RL.ClearBackground(Table);
        Frame(pictures.window, MessagePictures.WINDOW_CORNER, layout.panel, Raylib_cs.Color.White, Panel);
        foreach (var line in layout.lines) Text(face, line, MessageLayout.FONT_SIZE, Ink);
        Frame(pictures.button, MessagePictures.BUTTON_CORNER, layout.button, Accent, Accent);
        Text(face, layout.okLabel, MessageLayout.BUTTON_FONT_SIZE, Ink);
    }

    /// <summary>A picture sliced at its corners over <paramref name="place"/>, else a plain rounded shape.</summary>
    private static void Frame(Texture2D picture, int corner, Rectangle place, Raylib_cs.Color tint, Raylib_cs.Color plain)
    {
        if (picture.Id == 0)
        {
            float roundness = 2f * corner / MathF.Max(1f, MathF.Min(place.Width, place.Height));
            RL.DrawRectangleRounded(place, Math.Min(1f, roundness), 8, plain);
            return;
        }
        var slices = new NPatchInfo
        {
            Source = new Rectangle(0, 0, picture.Width, picture.Height),
            Left = corner, Top = corner, Right = corner, Bottom = corner,
            Layout = NPatchLayout.NinePatch,
        };
        RL.DrawTextureNPatch(picture, slices, place, Vector2.Zero, 0, tint);
    }

    /// <summary>One line of text, its letters placed and advanced as the game's labels are.</summary>
    private static void Text(FontFace face, MessageLine line, float fontSize, Raylib_cs.Color color)
    {
        var metrics = Fonts.metrics;
        var atlas = new Texture2D { Id = face.texture, Width = face.textureWidth, Height = face.textureHeight, Mipmaps = 1 };
        // the placement works upward from the baseline; the window counts rows downward
        float baseline = line.top + metrics.ascent * fontSize;
        float pen = line.x;
        foreach (var rune in line.text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp > ' ' && !Rune.IsWhiteSpace(rune) && face.TryGlyph(cp, out var glyph))
            {
                var (min, max) = GlyphPlacement.Quad(pen, -baseline, fontSize, face.emPixels, face.ascentPixels, glyph);
                var source = new Rectangle(glyph.x, glyph.y, glyph.width, glyph.height);
                RL.DrawTexturePro(atlas, source, new Rectangle(min.X, -max.Y, max.X - min.X, max.Y - min.Y), Vector2.Zero, 0, color);
            }
            pen += metrics.Advance(cp) * fontSize;
        }
    }
}
