using Brisolane.Engine;
using Xunit;
using static Brisolane.Tests.Assets.ColourVision;

namespace Brisolane.Tests.Assets;

/// <summary>
/// The tables and card faces the asset service hands out: present in the service's output, the size
/// of their built-in counterparts, the face sets laid out cell for cell like set 0, and each set
/// doing what its name promises.
/// </summary>
public class DownloadableArtTests
{
    private const int CardWidth = 80, CardHeight = 112, Columns = 13;
    /// <summary>The height of a card a covering card leaves open, in 1x units.</summary>
    private const int Strip = 19;

    public static TheoryData<string, string> Pictures()
    {
        var rows = new TheoryData<string, string>();
        for (int n = 2; n <= 7; n++)
        {
            rows.Add($"backgrounds/scbackground-{n:00}.jpg", "backgrounds/scbackground-01.jpg");
            rows.Add($"backgrounds/scbackground-{n:00}-2x.jpg", "backgrounds/scbackground-01-2x.jpg");
        }
        foreach (int set in new[] { 1, 2 })
        {
            rows.Add($"cardfront/sccardfront-{set}-1x.png", "cardfront/sccardfront-0-1x.png");
            rows.Add($"cardfront/sccardfront-{set}-2x.png", "cardfront/sccardfront-0-2x.png");
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PictureIsServedAtTheSizeOfTheBuiltInOne(string path, string builtIn)
    {
        var picture = Served(path);
        var counterpart = ArtAssetsTests.Decode(builtIn);
        Assert.Equal((counterpart.width, counterpart.height), (picture.width, picture.height));
    }

    /// <summary>White cards must stand out on every table: a dark, even surface with no glaring patch.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void TableIsCalmAndDarkUnderWhiteCards(int n)
    {
        var table = Served($"backgrounds/scbackground-{n:00}.jpg");
        // the table in blocks of 64 pixels: even the lightest block leaves white cards plain contrast
        const int block = 64;
        double darkest = double.MaxValue, lightest = 0;
        for (int by = 0; by < table.height / block; by++)
        {
            for (int bx = 0; bx < table.width / block; bx++)
            {
                double sum = 0;
                for (int y = by * block; y < (by + 1) * block; y++)
                    for (int x = bx * block; x < (bx + 1) * block; x++)
                        sum += Luminance(Pixel(table, x, y));
                double mean = sum / (block * block);
                darkest = Math.Min(darkest, mean);
                lightest = Math.Max(lightest, mean);
            }
        }
        Assert.True(1.05 / (lightest + 0.05) >= 5.0, $"white on the lightest part only {1.05 / (lightest + 0.05):0.0}:1");
        Assert.True(darkest > 0.005, "a corner is nearly black");
    }

    /// <summary>
    /// The game cuts a set's atlas exactly as set 0's: every cell must hold a card outline at the same
    /// place (the same alpha, pixel for pixel), and hold a picture of its own.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    public void FaceSetHasTheBuiltInLayoutAndNoBlankCell(int set, int scale)
    {
        var atlas = Served($"cardfront/sccardfront-{set}-{scale}x.png");
        var standard = ArtAssetsTests.Decode($"cardfront/sccardfront-0-{scale}x.png");
        Assert.Equal((standard.width, standard.height), (atlas.width, atlas.height));
        for (int i = 3; i < atlas.pixels.Length; i += 4)
            Assert.True(atlas.pixels[i] == standard.pixels[i], $"alpha differs from set 0 at pixel {i / 4 % atlas.width},{i / 4 / atlas.width}");
        var seen = new HashSet<string>();
        for (int id = 0; id < 52; id++)
        {
            int ink = Ink(atlas, scale, id, 0, CardHeight);
            Assert.True(ink > 150 * scale * scale, $"card {id} is nearly blank ({ink} inked pixels)");
            Assert.True(seen.Add(CellHash(atlas, scale, id)), $"card {id} repeats an earlier card");
        }
    }

    /// <summary>
    /// Large print: the index a covered card shows is much bigger than set 0's, and wholly inside
    /// the open strip (nothing of it hides under the covering card).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void LargePrintIndexFillsTheOpenStrip(int scale)
    {
        var large = Served($"cardfront/sccardfront-1-{scale}x.png");
        var standard = ArtAssetsTests.Decode($"cardfront/sccardfront-0-{scale}x.png");
        for (int id = 0; id < 52; id++)
        {
            int big = Ink(large, scale, id, 0, Strip), normal = Ink(standard, scale, id, 0, Strip);
            Assert.True(big >= normal * 1.3, $"card {id}: the strip holds {big} inked pixels, set 0 {normal}");
            int below = Ink(large, scale, id, Strip, 24);
            Assert.True(id % Columns >= 10 || below == 0, $"card {id}: {below} inked pixels just below the strip");
        }
    }

    /// <summary>
    /// Four colours: each suit row is drawn in its own ink, the inks read as red, blue, black and
    /// green, stand out on white, and stay plainly apart for a deuteranope too.
    /// </summary>
    [Fact]
    public void FourColourSuitsStayApartForARedGreenWeakEye()
    {
        const int scale = 2;
        var atlas = Served($"cardfront/sccardfront-2-{scale}x.png");
        // rows: hearts, diamonds, spades, clubs; the centre of each ace is solid ink
        var inks = Enumerable.Range(0, 4)
            .Select(row => Pixel(atlas, (CardWidth / 2 * scale), (row * CardHeight * scale) + (CardHeight / 2 * scale)))
            .ToArray();
        var (hearts, diamonds, spades, clubs) = (inks[0], inks[1], inks[2], inks[3]);
        Assert.True(hearts.R > 150 && hearts.G < 60 && hearts.B < 80, $"hearts {hearts}");
        Assert.True(diamonds.B > 150 && diamonds.B > diamonds.R + 80 && diamonds.B > diamonds.G + 50, $"diamonds {diamonds}");
        Assert.True(spades.R < 50 && spades.G < 50 && spades.B < 50, $"spades {spades}");
        Assert.True(clubs.G > clubs.R + 60 && clubs.G > 90, $"clubs {clubs}");
        for (int a = 0; a < 4; a++)
        {
            Assert.True(ContrastOnWhite(inks[a]) >= 4.5, $"{inks[a]} on white {ContrastOnWhite(inks[a]):0.0}:1");
            for (int b = a + 1; b < 4; b++)
            {
                Assert.True(Distance(inks[a], inks[b]) >= 40, $"{inks[a]} and {inks[b]} too alike");
                double seen = Distance(AsDeuteranope(inks[a]), AsDeuteranope(inks[b]));
                Assert.True(seen >= 30, $"{inks[a]} and {inks[b]} are only {seen:0} apart to a deuteranope");
            }
        }
        for (int id = 0; id < 52; id++)
        {
            int row = id / Columns;
            int own = Near(atlas, scale, id, inks[row]);
            Assert.True(own > 100, $"card {id} has {own} pixels of its suit's ink");
            for (int other = 0; other < 4; other++)
            {
                if (other != row) Assert.True(Near(atlas, scale, id, inks[other]) < 10, $"card {id} carries the ink of row {other}");
            }
        }
    }

    /// <summary>The copy in the service's output folder, which is what the asset service serves.</summary>
    private static Texture Served(string path)
    {
        string full = Path.Combine(AppContext.BaseDirectory, "content", "app", "assets", "brisolane", path);
        Assert.True(File.Exists(full), $"{path} is not in the service's content (tools/Brisolane.ArtGen draws it)");
        var texture = ImageDecoder.Decode(path, File.ReadAllBytes(full));
        Assert.NotNull(texture);
        return texture;
    }

    private static Rgb Pixel(Texture t, int x, int y)
    {
        int i = ((y * t.width) + x) * 4;
        return new Rgb(t.pixels[i], t.pixels[i + 1], t.pixels[i + 2]);
    }

    /// <summary>Opaque pixels of suit ink (darker than the grey edge and the gold), in rows from..to (1x units) of a cell.</summary>
    private static int Ink(Texture atlas, int scale, int id, int fromRow, int toRow)
    {
        int count = 0;
        ForCell(atlas, scale, id, fromRow, toRow, (x, y) =>
        {
            int i = ((y * atlas.width) + x) * 4;
            if (atlas.pixels[i + 3] == 255 && Luminance(Pixel(atlas, x, y)) < 0.25) count++;
        });
        return count;
    }

    private static int Near(Texture atlas, int scale, int id, Rgb ink)
    {
        int count = 0;
        ForCell(atlas, scale, id, 0, CardHeight, (x, y) =>
        {
            if (Distance(Pixel(atlas, x, y), ink) < 8) count++;
        });
        return count;
    }

    private static string CellHash(Texture atlas, int scale, int id)
    {
        var hash = new HashCode();
        ForCell(atlas, scale, id, 0, CardHeight, (x, y) => hash.Add(BitConverter.ToInt32(atlas.pixels, ((y * atlas.width) + x) * 4)));
        return hash.ToHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void ForCell(Texture atlas, int scale, int id, int fromRow, int toRow, Action<int, int> each)
    {
        int left = id % Columns * CardWidth * scale, top = id / Columns * CardHeight * scale;
        for (int y = top + (fromRow * scale); y < top + (toRow * scale); y++)
            for (int x = left; x < left + (CardWidth * scale); x++)
                each(x, y);
    }
}
