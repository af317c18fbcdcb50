using Brisolane.Engine;

namespace Brisolane;

/// <summary>Puts a card-face set (one atlas: 13 ranks across, hearts, diamonds, spades, clubs down) under the face sprite names.</summary>
public static class CardFaces
{
    public static readonly string[] SpriteNames = Enumerable.Range(0, 52).Select(SpriteNameOf).ToArray();

    private static string SpriteNameOf(int id)
    {
        string suit = Card.GetCardSuitFromId(id) switch
        {
            CARD_SUIT.HEARTS => "hearts",
            CARD_SUIT.DIAMONDS => "diamonds",
            CARD_SUIT.SPADES => "spades",
            _ => "clubs",
        };
        return $"{suit}-{Card.GetCardNumberFromId(id):D2}";
    }

    public static string AtlasPath(int set, string resolution) => $"cardfront/sccardfront-{set}-{resolution}.png";

    /// <summary>Loads a built-in set; false (and a log line) when it is missing, leaving the faces as they were.</summary>
    public static bool LoadBuiltIn(int set)
    {
        string res = Sprites.resolution;
        string path = AtlasPath(set, res);
        if (Resources.FullPath(path) is not { } full || !File.Exists(full))
        {
            Globals.Log($"Card faces {path} are not built in");
            return false;
        }
        return Apply(LoadAtlas(set));
    }

    /// <summary>
    /// A built-in set's atlas in the chosen resolution, null when it is not built in. The "2x" one
    /// comes with its "1x" file for faces drawn no larger than that: a window of ordinary size reads
    /// only the small file, and the large one once cards are drawn larger.
    /// </summary>
    public static Texture? LoadAtlas(int set)
    {
        string res = Sprites.resolution;
        string name = $"cardfront-{set}-{res}", path = AtlasPath(set, res), small = AtlasPath(set, "1x");
        if (res == "2x" && Resources.FullPath(small) is { } full && File.Exists(full))
            return ImageDecoder.LoadResource(path, name, 2f, small);
        return ImageDecoder.LoadResource(path, name, res == "2x" ? 2f : 1f);
    }

    /// <summary>Uses a decoded face set; a picture of the wrong shape is refused.</summary>
    public static bool Apply(Texture? atlas)
    {
        if (atlas == null) return false;
        if (atlas.width % 13 != 0 || atlas.height % 4 != 0 || atlas.width * 4 * 7 != atlas.height * 13 * 5)
        {
            Globals.Log($"Card faces '{atlas.name}' are {atlas.width}x{atlas.height}, not 13 x 4 cards");
            return false;
        }
        Sprites.RegisterAtlas(atlas, SpriteNames, 13, 4);
        return true;
    }
}
