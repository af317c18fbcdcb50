using System.Globalization;
using System.Text;

namespace Brisolane;

/// <summary>
/// A random deal worked out from the generator's two words alone, with no table and without
/// touching the game's generator: the same words always give the same deal string, which is how a
/// recorded random deal is dealt again.
/// </summary>
public static class RandomDeal
{
    public const int MAX_DRAWS_PER_CARD = 100000;

    public static string FromSeeds(uint seedW, uint seedZ) => FromSeeds(seedW, seedZ, out _, out _);

    /// <param name="endW">the first word after the deal's draws (the game's generator goes on from there)</param>
    /// <param name="endZ">the second word after the deal's draws</param>
    public static string FromSeeds(uint seedW, uint seedZ, out uint endW, out uint endZ)
    {
        uint w = seedW, z = seedZ;
        var used = new bool[52];
        var deal = new StringBuilder(Board.DEAL_LENGTH);
        // columns first, then the stock: card after card, a card already dealt is drawn again
        for (int i = 0; i < 52; i++)
        {
            int id = DrawCard(ref w, ref z);
            for (int tries = 1; used[id] && tries < MAX_DRAWS_PER_CARD; tries++) id = DrawCard(ref w, ref z);
            // words the step leaves as they are draw one card for ever: the lowest card not dealt yet
            // comes next (words that change never get this far)
            if (used[id]) id = Array.IndexOf(used, false);
            used[id] = true;
            deal.Append(id.ToString("D2", CultureInfo.InvariantCulture));
        }
        endW = w;
        endZ = z;
        return deal.ToString();
    }

    private static int DrawCard(ref uint w, ref uint z) => (int)(SimpleRNG.Uniform(ref w, ref z) * 52.0);
}
