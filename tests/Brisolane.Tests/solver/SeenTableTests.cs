using Xunit;

namespace Brisolane.Tests.solver;

/// <summary>The visited-position table: a key is seen only if that very key was kept in the same search.</summary>
public class SeenTableTests
{
    // keys alike in all but their low 16 bits: they also share a slot, so they meet in one chain
    private static IEnumerable<ulong> Alike(ulong high) =>
        new ulong[] { 0, 1, 2, 0x8000, 0xFFFE, 0xFFFF }.Select(low => (high & ~0xFFFFUL) | low);

    public static TheoryData<ulong> Highs => new() { 0, 0x9E3779B97F4A0000, 0xFFFFFFFFFFFF0000 };

    [Theory]
    [MemberData(nameof(Highs))]
    public void KeysDifferingOnlyInTheirLowBitsAreEachNew(ulong high)
    {
        var table = new SeenTable(SeenTable.FIRST_SLOTS);
        table.Reset();
        foreach (ulong key in Alike(high)) Assert.Equal(1, table.Add(key));
        foreach (ulong key in Alike(high)) Assert.Equal(0, table.Add(key));
        Assert.Equal(Alike(high).Count(), table.count);
    }

    [Fact]
    public void EveryKeyIsFoundAgainAfterTheTableGrows()
    {
        var table = new SeenTable(1 << 20);
        table.Reset();
        var keys = Enumerable.Range(0, 100_000).SelectMany(i => Alike((ulong)i * 0x9E3779B97F4A7C15UL)).Distinct().ToList();
        foreach (ulong key in keys) Assert.Equal(1, table.Add(key));
        Assert.True(table.slots > SeenTable.FIRST_SLOTS, "the table should have grown");
        foreach (ulong key in keys) Assert.Equal(0, table.Add(key));
        Assert.Equal(keys.Count, table.count);
    }

    /// <summary>A new search sees none of the last one's keys, however many searches went before (the stamps wrap).</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(ushort.MaxValue)]
    [InlineData(ushort.MaxValue + 1)]
    [InlineData(3 * ushort.MaxValue + 7)]
    public void ANewSearchStartsWithNothingSeen(int searches)
    {
        var table = new SeenTable(SeenTable.FIRST_SLOTS);
        const ulong key = 0x0123456789ABCDEF;
        table.Reset();
        Assert.Equal(1, table.Add(key));
        for (int s = 0; s < searches; s++)
        {
            table.Reset();
            Assert.Equal(1, table.Add(key));
            Assert.Equal(0, table.Add(key));
        }
    }

    /// <summary>
    /// The last search's keys lie in the same chains, some of them in slots the new search has not
    /// written yet: none of them may be taken as seen, and none may hide a key kept further on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Highs))]
    public void KeysOfTheLastSearchInTheSameChainsAreNotSeen(ulong high)
    {
        var table = new SeenTable(SeenTable.FIRST_SLOTS);
        var keys = Enumerable.Range(0, 40).SelectMany(i => Alike(high + ((ulong)i << 16))).Distinct().ToList();
        table.Reset();
        foreach (ulong key in keys) table.Add(key);
        table.Reset();
        var odd = keys.Where((_, i) => i % 2 == 1).ToList();
        foreach (ulong key in odd) Assert.Equal(1, table.Add(key));
        foreach (ulong key in odd) Assert.Equal(0, table.Add(key));
        foreach (ulong key in keys.Except(odd)) Assert.Equal(1, table.Add(key));
        Assert.Equal(keys.Count, table.count);
    }

    [Fact]
    public void AFullTableSaysSoAndKeepsWhatItHas()
    {
        var table = new SeenTable(SeenTable.FIRST_SLOTS);
        table.Reset();
        int room = SeenTable.FIRST_SLOTS / 4 * 3;
        for (int i = 0; i < room; i++) Assert.Equal(1, table.Add((ulong)i << 20 | 7));
        Assert.Equal(-1, table.Add(12345));
        Assert.Equal(SeenTable.FIRST_SLOTS, table.slots);
        Assert.Equal(room, table.count);
    }
}
