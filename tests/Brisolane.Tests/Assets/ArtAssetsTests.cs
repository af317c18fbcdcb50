/*
 * Checks the generated pictures and sounds by decoding them from the repository's assets folder
 * and comparing them with fixed expectations. Pictures supplies the rows for the size test,
 * building most names from the suit, icon and language tables and listing sprites at both scales.
 * The atlas test compares the combined card picture with the single sprites, using the suit order
 * as the link between card id and file name. Sounds are read as raw WAV bytes, without the engine.
 * File lookups start from AssetsRoot, so the tests must run somewhere below the solution file.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Assets;

/// <summary>The generated pictures and sounds under assets/ are there, the right size, and in the agreed order.</summary>
public class ArtAssetsTests
{
    /// <summary>
    /// The order matters: a card id divided by 13 indexes this array and is also the atlas row. The
    /// two red suits must stay first, because the atlas test takes rows 0 and 1 as red.
    /// </summary>
    private static readonly string[] Suits = { "hearts", "diamonds", "spades", "clubs" };

    private static readonly string[] LineIcons =
    {
        "menu", "play", "gear", "help", "stats", "calendar", "restart", "close", "next", "prev", "back",
        "hint", "undo", "random", "winnable", "daily", "trophy", "fullscreen", "sound", "cards", "exit", "account",
    };

    private static readonly string[] Languages =
    {
        "english", "norwegian", "swedish", "danish", "finnish", "french", "german", "american_spanish",
        "brazil_portuguese", "italian", "dutch", "russian",
    };

    /// <summary>The pictures of the screens at 1x.</summary>
    private static IEnumerable<(string name, int w, int h)> InterfacePictures
    {
        // Sizes here are for 1x only; Pictures doubles them for the 2x row, so a new entry needs
        // files in both sprite folders.
        get
        {
            foreach (string frame in new[] { "ui-panel", "ui-window", "ui-popup" }) yield return (frame, 64, 64);
            foreach (string frame in new[] { "ui-button", "ui-button-line", "ui-field", "ui-cell", "ui-circle" }) yield return (frame, 48, 48);
            yield return ("ui-bar", 16, 32);
            yield return ("ui-dim", 4, 4);
            yield return ("ui-toggle-on", 64, 36);
            yield return ("ui-toggle-off", 64, 36);
            foreach (string icon in LineIcons) yield return ($"icon-{icon}", 48, 48);
            foreach (string mark in new[] { "check", "cross", "progress", "star-list-on", "star-list-off" }) yield return (mark, 48, 48);
            yield return ("star-small", 24, 24);
            yield return ("record-mark", 32, 32);
            yield return ("star-big", 128, 128);
            yield return ("star-big-empty", 128, 128);
            foreach (string language in Languages) yield return ($"flag-{language}", 48, 32);
        }
    }

    public static TheoryData<string, int, int> Pictures()
    {
        var rows = new TheoryData<string, int, int>
        {
            { "backgrounds/scbackground-01.jpg", 1024, 1024 },
            { "backgrounds/scbackground-01-2x.jpg", 2048, 2048 },
            { "sprites/ScBackground-01.jpg", 512, 512 },
            { "cardfront/sccardfront-0-1x.png", 1040, 448 },
            { "cardfront/sccardfront-0-2x.png", 2080, 896 },
        };
        // Names without folder or extension, since the loop at the end turns each into two paths.
        // The glow and the shadow are larger than the 80 by 112 card, by 20 and 8 pixels in each
        // direction.
        var oneX = new List<(string name, int w, int h)>
        {
            ("stock", 80, 112), ("stock-end", 80, 112), ("slot-tableau", 80, 112), ("slot-foundation", 80, 112),
            ("glow", 100, 132), ("shadow", 88, 120), ("button-undo", 64, 64), ("button-hint", 64, 64),
        };
        oneX.AddRange(InterfacePictures);
        for (int back = 0; back <= 8; back++) oneX.Add(($"cardback-{back:00}", 80, 112));
        // Ranks run from 1 and are padded to two digits, giving hearts-01 to hearts-13 and so on,
        // 52 names in all.
        foreach (string suit in Suits)
            for (int rank = 1; rank <= 13; rank++) oneX.Add(($"{suit}-{rank:00}", 80, 112));
        foreach (var (name, w, h) in oneX)
        {
            // One entry gives two rows: stock becomes sprites/1x/stock.png at 80 by 112 and
            // sprites/2x/stock.png at 160 by 224.
            rows.Add($"sprites/1x/{name}.png", w, h);
            rows.Add($"sprites/2x/{name}.png", w * 2, h * 2);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PictureDecodesAtItsSize(string path, int width, int height)
    {
        var texture = Decode(path);
        Assert.Equal((width, height), (texture.width, texture.height));
    }

    /// <summary>Cell i of the atlas is card id i: the same pixels as its single sprite, red suits in the red rows.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AtlasCellsAreTheFacesInCardIdOrder(int scale)
    {
        int cw = 80 * scale, ch = 112 * scale;
        var atlas = Decode($"cardfront/sccardfront-0-{scale}x.png");
        Assert.Equal((13 * cw, 4 * ch), (atlas.width, atlas.height));
        for (int id = 0; id < 52; id++)
        {
            // Integer division picks the suit and the remainder the rank: id 27 gives suit 2 and
            // rank 2, so spades-02.
            string name = $"{Suits[id / 13]}-{id % 13 + 1:00}";
            var face = Decode($"sprites/{scale}x/{name}.png");
            // Evaluated left to right, so the column or row is found first and then scaled: id 27
            // at 1x starts at x 80, y 224.
            int cellX = id % 13 * cw, cellY = id / 13 * ch;
            int redPixels = 0;
            for (int y = 0; y < ch; y++)
            {
                for (int x = 0; x < cw; x++)
                {
                    // Byte offsets of the same pixel in both pictures, four bytes to a pixel. The
                    // atlas steps by its full width and the face by the cell width, so a face of
                    // another width would be compared out of step.
                    int a = (((cellY + y) * atlas.width) + cellX + x) * 4, f = ((y * cw) + x) * 4;
                    for (int c = 0; c < 4; c++)
                        Assert.True(atlas.pixels[a + c] == face.pixels[f + c], $"{name}: atlas cell differs at {x},{y}");
                    if (face.pixels[f] > 150 && face.pixels[f + 1] < 80 && face.pixels[f + 2] < 90) redPixels++;
                }
            }
            bool redSuit = id / 13 < 2;
            // The comparison with 20 binds first: a red suit needs at least 21 red pixels and a
            // black one may have at most 20. The limit is the same at both scales.
            Assert.True(redSuit == redPixels > 20, $"{name}: {redPixels} red pixels");
        }
    }

    [Theory]
    [InlineData("move", 40, 90)]
    [InlineData("flip", 10, 60)]
    [InlineData("deal", 40, 150)]
    [InlineData("star", 300, 500)]
    [InlineData("gotstar", 450, 750)]
    [InlineData("finished", 1000, 1400)]
    public void SoundIsShortSoftPcmMono(string name, int minMs, int maxMs)
    {
        string path = Path.Combine(AssetsRoot(), "sounds", name + ".wav");
        Assert.True(File.Exists(path), $"{path} is missing");
        byte[] wav = File.ReadAllBytes(path);
        Assert.True(wav.Length > 44, "no room for samples");
        Assert.Equal("RIFF", Tag(wav, 0));
        // The RIFF length leaves out the eight bytes of the tag and the length itself.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVE", Tag(wav, 8));
        Assert.Equal("fmt ", Tag(wav, 12));
        // A format block of exactly 16 bytes puts the data tag at 36 and the first sample at 44,
        // which the fixed offsets below rely on.
        Assert.Equal(16, BitConverter.ToInt32(wav, 16));
        Assert.Equal((1, 1, 44100, 16), (BitConverter.ToInt16(wav, 20), BitConverter.ToInt16(wav, 22), BitConverter.ToInt32(wav, 24), BitConverter.ToInt16(wav, 34)));
        Assert.Equal("data", Tag(wav, 36));
        int dataBytes = BitConverter.ToInt32(wav, 40);
        Assert.Equal(wav.Length - 44, dataBytes);
        // Two bytes make one mono sample, so 8820 bytes are 4410 samples, or 100 ms.
        double ms = dataBytes / 2 * 1000.0 / 44100;
        Assert.InRange(ms, minMs, maxMs);
        int peak = 0;
        // Widened to int before Abs, because Math.Abs on a short throws for -32768.
        for (int i = 44; i + 1 < wav.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(wav, i)));
        // Audible, yet well below full scale: soft and never clipped.
        Assert.InRange(peak, 1000, 24000);
    }

    /// <summary>
    /// Shared with the other art tests. The path is relative to the assets folder, and a missing
    /// file fails the test with its name before decoding is tried.
    /// </summary>
    internal static Texture Decode(string path)
    {
        string full = Path.Combine(AssetsRoot(), path);
        Assert.True(File.Exists(full), $"{path} is missing");
        var texture = ImageDecoder.Decode(path, File.ReadAllBytes(full));
        Assert.NotNull(texture);
        return texture;
    }

    private static string Tag(byte[] bytes, int at) => System.Text.Encoding.ASCII.GetString(bytes, at, 4);

    /// <summary>The repository's assets folder, found above the test binaries.</summary>
    private static string AssetsRoot()
    {
        // Climbs one parent at a time until the solution file is found; past the root the parent
        // is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brisolane.slnx")))
                return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("No Brisolane.slnx above " + AppContext.BaseDirectory);
    }
}
