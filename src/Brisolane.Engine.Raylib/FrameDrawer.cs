using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Draws the engine's render list with raylib's low-level quads, so every picture follows its full
/// world matrix (a card turning over shrinks to nothing and back; a mirrored one stays visible).
/// Coordinates are render pixels, origin top left.
/// </summary>
internal sealed class FrameDrawer
{
    private readonly TextureCache _textures = new();
    private readonly FontAtlas _fonts = new();
    private (int x, int y, int w, int h)? _scissor;
    private int _height;
    private uint _lastTexture;
    private DrawStats _stats;

    /// <summary>The last drawn frame's quads, texture changes and covered pixels.</summary>
    public DrawStats lastStats { get; private set; }

    public int uploadedTextures => _textures.count;

    /// <summary>Rasterises the font ahead of the first text (any thread; no window needed).</summary>
    public void PrepareText() => _fonts.Prepare();

    /// <summary>Draws the list into the back buffer; <see cref="Present"/> shows it.</summary>
    public void Draw(RenderList list, Camera camera, int width, int height)
    {
        _height = height;
        _stats = default;
        _lastTexture = 0;
        RL.BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // a mirrored quad (negative scale) turns its back to us; it must still show
        Rlgl.DisableBackfaceCulling();
        RL.ClearBackground(ToRaylib(list.clearColor));

        // letters new to the font are rasterised before anything is drawn, so none shows as '?'
        _fonts.WantExpected();
        foreach (var item in list.items)
            if (item.kind == RenderKind.Text && item.text != null)
                foreach (var run in item.text.runs) _fonts.Want(run.text);
        _fonts.AddNewLetters();

        foreach (var item in list.items)
        {
            if (!SetClip(item.clip, camera, width, height)) continue;
            Safe.Run(() => DrawItem(item, camera), item.node);
        }
        Rlgl.DrawRenderBatchActive();
        SetClip(null, camera, width, height);
        _textures.EndFrame();
        lastStats = _stats;
    }

    /// <summary>Writes what was drawn (still in the back buffer) as a PNG.</summary>
    public bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            return RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Present() => RL.SwapScreenBuffer();

    public void Unload()
    {
        _textures.Clear();
        _fonts.Unload();
    }

    private void DrawItem(RenderItem item, Camera camera)
    {
        switch (item.kind)
        {
            case RenderKind.Sprite: DrawSprite(item, camera); break;
            case RenderKind.Sliced: DrawSliced(item, camera); break;
            case RenderKind.Text: DrawText(item, camera); break;
        }
    }

    private void DrawSprite(RenderItem item, Camera camera)
    {
        var sprite = item.sprite!;
        var half = item.size / 2;
        var quad = PixelQuad.FromLocal(item.world, -half, half, camera);
        if (quad.isDegenerate) return;
        var s = sprite.source;
        var tex = _textures.Get(sprite.texture, s, quad.PixelsPerSourcePixel(s.Z, s.W));
        if (tex.id == 0) return;
        var color = ToRaylib(item.color);
        var uv = tex.Uv(s.X, s.Y, s.Z, s.W).Flipped(item.flipX, item.flipY);
        if (!tex.opaque || color.A != 255)
        {
            Quad(tex.id, quad, uv, color);
            return;
        }
        // nothing shows through it: drawn without blending, the renderer neither reads what lies
        // beneath nor keeps it
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Quad(tex.id, quad, uv, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawSliced(RenderItem item, Camera camera)
    {
        var sprite = item.sprite!;
        // the corners keep their picture pixels at the node's scale; the stretched parts show no detail
        float ppu = sprite.texture.pixelsPerUnit > 0 ? sprite.texture.pixelsPerUnit : 1f;
        var tex = _textures.Get(sprite.texture, sprite.source, PixelQuad.PixelsPerLocalUnit(item.world, camera) / ppu);
        if (tex.id == 0) return;
        var color = ToRaylib(item.color);
        foreach (var piece in SliceLayout.Pieces(item.size, item.border, sprite.source, sprite.texture.pixelsPerUnit))
        {
            var quad = PixelQuad.FromLocal(item.world, piece.localMin, piece.localMax, camera);
            if (quad.isDegenerate) continue;
            var s = piece.source;
            Quad(tex.id, quad, tex.Uv(s.X, s.Y, s.Z, s.W), color);
        }
    }

    private void DrawText(RenderItem item, Camera camera)
    {
        var layout = item.text;
        if (layout == null || item.fontSize <= 0) return;
        float pixelsPerEm = item.fontSize * PixelQuad.PixelsPerLocalUnit(item.world, camera);
        if (pixelsPerEm < 0.5f) return;
        var face = _fonts.Pick(pixelsPerEm);
        var metrics = Fonts.metrics;
        foreach (var run in layout.runs)
        {
            var color = ToRaylib(run.color);
            if (color.A == 0) continue;
            float pen = run.x;
            foreach (var rune in run.text.EnumerateRunes())
            {
                int cp = rune.Value;
                // the pen moves by the engine's own advances, so measured and drawn text agree
                // blanks of every kind (the no-break space before a French colon) draw nothing
                if (cp > ' ' && !Rune.IsWhiteSpace(rune) && face.TryGlyph(cp, out var glyph))
                {
                    var (min, max) = GlyphPlacement.Quad(pen, run.baselineY, item.fontSize, face.emPixels, face.ascentPixels, glyph);
                    var quad = PixelQuad.FromLocal(item.world, min, max, camera);
                    if (!quad.isDegenerate)
                    {
                        _stats.textQuads++;
                        _stats.textPixels += quad.area;
                        Quad(face.texture, quad, UvRect.FromPixels(glyph.x, glyph.y, glyph.width, glyph.height, face.textureWidth, face.textureHeight), color);
                    }
                }
                pen += metrics.Advance(cp) * item.fontSize;
            }
        }
    }

    private void Quad(uint texture, in PixelQuad q, in UvRect uv, Raylib_cs.Color c)
    {
        _stats.quads++;
        if (texture != _lastTexture) _stats.textureChanges++;
        _lastTexture = texture;
        _stats.pixels += q.area;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.left, uv.top);
        Rlgl.Vertex2f(q.topLeft.X, q.topLeft.Y);
        Rlgl.TexCoord2f(uv.left, uv.bottom);
        Rlgl.Vertex2f(q.bottomLeft.X, q.bottomLeft.Y);
        Rlgl.TexCoord2f(uv.right, uv.bottom);
        Rlgl.Vertex2f(q.bottomRight.X, q.bottomRight.Y);
        Rlgl.TexCoord2f(uv.right, uv.top);
        Rlgl.Vertex2f(q.topRight.X, q.topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Sets the scissor for an item's clip rectangle; false when nothing of the item can show.</summary>
    private bool SetClip((Vector2 min, Vector2 max)? clip, Camera camera, int width, int height)
    {
        (int x, int y, int w, int h)? want = clip is { } c ? ClipRect.ToPixels(c.min, c.max, camera, width, height) : null;
        if (want != _scissor)
        {
            Rlgl.DrawRenderBatchActive();
            if (want is { } r)
            {
                Rlgl.EnableScissorTest();
                // the scissor counts rows from the bottom of the window
                Rlgl.Scissor(r.x, _height - (r.y + r.h), r.w, r.h);
            }
            else Rlgl.DisableScissorTest();
            _scissor = want;
        }
        return want is not { } s || (s.w > 0 && s.h > 0);
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
