using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The small pictures of the background and card-face lists: the picture itself once it is built
/// in, cached or fetched (a background's middle, a set's king of diamonds), else a plain tile with a
/// download mark. Each is made once and kept small, whatever the size of the picture it shows.
/// </summary>
public static class OptionsPreviews
{
    public const string DOWNLOAD_MARK = "preview-download";
    public const int MARK_WIDTH = 116, MARK_HEIGHT = 80;
    private static readonly byte[] TILE = { 0x4A, 0x55, 0x60 };
    private static readonly byte[] MARK = { 0xE8, 0xEC, 0xF0 };

    public static string BackgroundName(BackgroundItem item) => "preview-" + item.Background;
    public static string CardFrontSetName(CardFrontSetItem item) => "preview-cardfront-" + item.CardFrontSet;

    /// <summary>Puts on every entry the best picture there is now; called whenever the screen opens.</summary>
    public static void Refresh(OptionsBehaviour screen)
    {
        foreach (var item in screen.ListBackgroundItems) Safe.Run(() => Refresh(item), item);
        foreach (var item in screen.ListCardFrontSetItems) Safe.Run(() => Refresh(item), item);
    }

    private static void Refresh(BackgroundItem item)
    {
        if (item.picture == null) return;
        if (!item.hasRunInit) item.Init();
        string name = BackgroundName(item);
        if (!Sprites.Exists(name) && Known(item.RelativePath(), item.IsFileCached()) is { } bytes
            && ImageDecoder.Decode(name, bytes) is { } picture)
            FromBackground(item, picture);
        item.picture.spriteName = Sprites.Exists(name) ? name : DownloadMark();
    }

    private static void Refresh(CardFrontSetItem item)
    {
        if (item.picture == null) return;
        string name = CardFrontSetName(item);
        if (!Sprites.Exists(name) && Known(item.RelativePath(), item.IsFileCached()) is { } bytes
            && ImageDecoder.Decode(name, bytes) is { } atlas)
            FromCardFrontSet(item, atlas);
        item.picture.spriteName = Sprites.Exists(name) ? name : DownloadMark();
    }

    /// <summary>The picture's bytes from the cache or the game's own files; null when it still has to be fetched.</summary>
    private static byte[]? Known(string relativePath, bool cached)
    {
        if (cached)
        {
            string path = DownloadManager.GetCachedPath(Globals.GetAssetBundleUrlConst() + relativePath);
            return RegularFile.ReadBytes(path, WebRequests.maxResponseBytes, "Cached picture");
        }
        return Resources.LoadBytes(relativePath.ToLowerInvariant());
    }

    /// <summary>The middle of a background, cut to the entry's shape and shrunk.</summary>
    public static void FromBackground(BackgroundItem item, Texture picture)
    {
        float aspect = OptionsBuilder.BACKGROUND_PICTURE.X / OptionsBuilder.BACKGROUND_PICTURE.Y;
        int w = picture.width, h = (int)(picture.width / aspect);
        if (h > picture.height)
        {
            h = picture.height;
            w = (int)(h * aspect);
        }
        var cut = Shrink(picture, (picture.width - w) / 2, (picture.height - h) / 2, w, h, MARK_WIDTH, MARK_HEIGHT, BackgroundName(item));
        if (cut != null && item.picture != null)
        {
            Sprites.Register(cut.name, cut);
            item.picture.spriteName = cut.name;
        }
    }

    /// <summary>The king of diamonds of a face set (second row, last of thirteen): the card that tells the sets apart best.</summary>
    public static void FromCardFrontSet(CardFrontSetItem item, Texture atlas)
    {
        int cw = atlas.width / 13, ch = atlas.height / 4;
        var king = Shrink(atlas, 12 * cw, ch, cw, ch, cw, ch, CardFrontSetName(item));
        if (king != null && item.picture != null)
        {
            Sprites.Register(king.name, king);
            item.picture.spriteName = king.name;
        }
    }

    /// <summary>A part of a picture scaled to outW x outH by averaging; null for an empty part.</summary>
    private static Texture? Shrink(Texture source, int x0, int y0, int w, int h, int outW, int outH, string name)
    {
        if (w <= 0 || h <= 0 || outW <= 0 || outH <= 0) return null;
        var src = source.pixels;
        var px = new byte[outW * outH * 4];
        for (int y = 0; y < outH; y++)
        {
            int sy0 = y0 + y * h / outH, sy1 = Math.Max(sy0 + 1, y0 + (y + 1) * h / outH);
            for (int x = 0; x < outW; x++)
            {
                int sx0 = x0 + x * w / outW, sx1 = Math.Max(sx0 + 1, x0 + (x + 1) * w / outW);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = sy0; sy < sy1 && sy < source.height; sy++)
                    for (int sx = sx0; sx < sx1 && sx < source.width; sx++)
                    {
                        int i = (sy * source.width + sx) * 4;
                        r += src[i]; g += src[i + 1]; b += src[i + 2]; a += src[i + 3]; n++;
                    }
                if (n == 0) continue;
                int o = (y * outW + x) * 4;
                px[o] = (byte)(r / n); px[o + 1] = (byte)(g / n); px[o + 2] = (byte)(b / n); px[o + 3] = (byte)(a / n);
            }
        }
        return new Texture(name, outW, outH, px, 2f);
    }

    /// <summary>A plain slate tile with a light arrow pointing down onto a bar: "this one is fetched when chosen".</summary>
    public static string DownloadMark()
    {
        if (Sprites.Exists(DOWNLOAD_MARK)) return DOWNLOAD_MARK;
        int w = MARK_WIDTH, h = MARK_HEIGHT;
        var px = new byte[w * h * 4];
        float cx = w / 2f, top = h * 0.22f, stemEnd = h * 0.52f, tip = h * 0.70f, bar = h * 0.78f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = MathF.Abs(x + 0.5f - cx), fy = y + 0.5f;
                bool stem = fy >= top && fy < stemEnd && dx < h * 0.06f;
                bool head = fy >= stemEnd && fy < tip && dx < (tip - fy) * 0.9f;
                bool baseBar = fy >= bar && fy < bar + h * 0.06f && dx < h * 0.26f;
                var c = stem || head || baseBar ? MARK : TILE;
                int i = (y * w + x) * 4;
                px[i] = c[0]; px[i + 1] = c[1]; px[i + 2] = c[2]; px[i + 3] = 255;
            }
        Sprites.Register(DOWNLOAD_MARK, new Texture(DOWNLOAD_MARK, w, h, px, 2f));
        return DOWNLOAD_MARK;
    }
}
