using System.Globalization;

namespace Brisolane;

/// <summary>A deal to solve with the label it is known by: its deal string, or the generator words that deal it.</summary>
public readonly record struct SolverDeal(string label, string deal)
{
    /// <summary>The lines of a deal file, every non-empty one a deal (a line that is no deal is reported as such by the run).</summary>
    public static List<SolverDeal> FromFileText(string text)
    {
        var deals = new List<SolverDeal>();
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length > 0) deals.Add(new SolverDeal(line, line));
        }
        return deals;
    }

    /// <summary>
    /// Random deals as the game deals them one after another from the generator's first state:
    /// each labelled with the two words that deal it again ("w, z", as the game logs them).
    /// </summary>
    public static IEnumerable<SolverDeal> Random(int count, uint seedW = SimpleRNG.INITIAL_W, uint seedZ = SimpleRNG.INITIAL_Z)
    {
        uint w = seedW, z = seedZ;
        for (int i = 0; i < count; i++)
        {
            string label = w.ToString(CultureInfo.InvariantCulture) + ", " + z.ToString(CultureInfo.InvariantCulture);
            string deal = RandomDeal.FromSeeds(w, z, out w, out z);
            yield return new SolverDeal(label, deal);
        }
    }
}
