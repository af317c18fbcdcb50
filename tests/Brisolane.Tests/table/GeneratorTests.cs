/*
 * Pins the random generator and the deals drawn from it to recorded values, so a change in the
 * arithmetic or in the order of draws shows up as a different deal. SimpleRNG keeps its two words
 * in static state, so tests that count on the starting words call Reset first. Deals are reached
 * by two routes, StartRandomGame on a board and RandomDeal.FromSeeds without a table, and both
 * must give the same string.
 */
using Xunit;

namespace Brisolane.Tests.table;

public class GeneratorTests
{
    /// <summary>
    /// Two digits per card, so 104 digits for 52 cards: the string opens with cards 09, 28 and 48.
    /// </summary>
    private const string DEAL_FROM_START =
        "09284838310120490644501830142515343536430739082722054524212602131117190312234041040010513216294233474637";

    [Fact]
    public void FirstValuesFromTheStartingState()
    {
        // Words left behind by an earlier test would change all three values. The array then draws
        // them in order, left to right.
        SimpleRNG.Reset();
        Assert.Equal(new uint[] { 820856226, 2331188998, 4033440000 }, new[] { SimpleRNG.GetUint(), SimpleRNG.GetUint(), SimpleRNG.GetUint() });
    }

    [Fact]
    public void RandomDealFromTheStartingStateIsTheKnownDeal()
    {
        var rig = new TableRig();
        SimpleRNG.Reset();
        rig.board.StartRandomGame(0, 0);
        Assert.Equal(DEAL_FROM_START, rig.board.originalCardDeal);
        // The recorded seeds are the words as they stood before the first card was drawn, which is
        // what a replay has to start from.
        Assert.Equal((SimpleRNG.INITIAL_W, SimpleRNG.INITIAL_Z), (rig.board.seedW, rig.board.seedZ));
        Assert.Equal("", rig.board.winnableId);
        Assert.Contains(rig.log, l => l.EndsWith($"Loading R: {SimpleRNG.INITIAL_W}, {SimpleRNG.INITIAL_Z}"));
    }

    /// <summary>
    /// Zero counts as no seed, word by word: after Reset, SetSeed(0, 5) leaves w at INITIAL_W and
    /// sets z to 5.
    /// </summary>
    [Theory]
    [InlineData(0u, 5u, false, true)]
    [InlineData(5u, 0u, true, false)]
    [InlineData(0u, 0u, false, false)]
    [InlineData(7u, 9u, true, true)]
    public void ZeroSeedWordLeavesThatWordAlone(uint w, uint z, bool wChanges, bool zChanges)
    {
        SimpleRNG.Reset();
        SimpleRNG.SetSeed(w, z);
        Assert.Equal(wChanges ? w : SimpleRNG.INITIAL_W, SimpleRNG.GetSeedW());
        Assert.Equal(zChanges ? z : SimpleRNG.INITIAL_Z, SimpleRNG.GetSeedZ());
    }

    [Fact]
    public void RandomGameWithOneZeroSeedDrawsFromTheRunningGenerator()
    {
        var rig = new TableRig();
        SimpleRNG.Reset();
        // Unlike SetSeed, a game does not take half a pair: with w at zero the 7 is ignored too,
        // and the deal is the one the starting words give.
        rig.board.StartRandomGame(0, 7);
        Assert.Equal((SimpleRNG.INITIAL_W, SimpleRNG.INITIAL_Z), (rig.board.seedW, rig.board.seedZ));
        Assert.Equal(DEAL_FROM_START, rig.board.originalCardDeal);
    }

    [Theory]
    [InlineData(1u, 1u)]
    [InlineData(2147483648u, 2147483647u)]
    [InlineData(4294967295u, 3000000000u)]
    [InlineData(123456789u, 4000000001u)]
    public void RandomDealReplaysFromItsRecordedSeeds(uint w, uint z)
    {
        var rig = new TableRig();
        SimpleRNG.SetSeed(w, z);
        rig.board.StartRandomGame(0, 0);
        string deal = rig.board.originalCardDeal;
        var (seedW, seedZ) = (rig.board.seedW, rig.board.seedZ);
        Assert.Equal((w, z), (seedW, seedZ));
        // Cuts the string into its 52 pairs; a card dealt twice would bring the distinct count
        // below 52.
        Assert.Equal(52, Enumerable.Range(0, 52).Select(i => deal.Substring(i * 2, 2)).Distinct().Count());

        rig.WaitForDeal();
        rig.board.StartRandomGame(0, 0); // another deal in between
        rig.WaitForDeal();
        // The deal in between has moved the generator on, so the same cards can come only from the
        // seeds passed here.
        rig.board.StartRandomGame(seedW, seedZ);
        Assert.Equal(deal, rig.board.originalCardDeal);
        Assert.Equal((seedW, seedZ), (rig.board.seedW, rig.board.seedZ));
    }

    /// <summary>
    /// The first row uses the starting words, so it ties FromSeeds to the deal that an unseeded
    /// game gives after Reset.
    /// </summary>
    public static TheoryData<uint, uint, string, uint, uint> SeededDeals => new()
    {
        // seeds, the deal they give, the generator's words after the deal
        { SimpleRNG.INITIAL_W, SimpleRNG.INITIAL_Z, DEAL_FROM_START, 504915432u, 538810996u },
        { 1u, 1u, "29194608202832210348432311124201500209452531364044344127493326150424163900051813513822140710173730064735", 238324242u, 2198314696u },
        { 2147483648u, 2147483647u, "48170539441330201849001934352142510902220604473138013750111408071003272328124624433225152633401636412945", 454181787u, 309904658u },
        { 4294967295u, 3000000000u, "27510547394016023200104622313407430603283819043626151311301748421214412045091833503701232124254429084935", 348420733u, 570202827u },
        { 123456789u, 4000000001u, "06124209112227413930401015282331460519481600512025030717341335023247371408452118330144243638492950260443", 643417693u, 547467581u },
        { 3000000001u, 2900000002u, "09403100040615442716011743191026462330035034111235204725513308213238362924282214484541020737184942130539", 466405561u, 2079434131u },
    };

    [Theory]
    [MemberData(nameof(SeededDeals))]
    public void SeedsGiveTheSameDealWithOrWithoutATable(uint w, uint z, string deal, uint afterW, uint afterZ)
    {
        SimpleRNG.Reset();
        Assert.Equal(deal, RandomDeal.FromSeeds(w, z));
        Assert.Equal(deal, RandomDeal.FromSeeds(w, z, out uint endW, out uint endZ));
        Assert.Equal((afterW, afterZ), (endW, endZ));
        Assert.Equal((SimpleRNG.INITIAL_W, SimpleRNG.INITIAL_Z), (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ())); // it draws nothing from the game's generator

        // the board deals it, and the game's generator goes on from where the deal left it
        var rig = new TableRig();
        rig.board.StartRandomGame(w, z);
        Assert.Equal(deal, rig.board.originalCardDeal);
        Assert.Equal((afterW, afterZ), (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ()));
    }

    /// <summary>
    /// Words the generator step leaves as they are give the same number for ever: the deal still ends,
    /// each card once, instead of drawing for ever for a card not yet dealt.
    /// </summary>
    [Theory]
    [InlineData(0x464FFFFFu, 0x9068FFFFu)]
    [InlineData(0u, 0u)]
    public void WordsThatNeverChangeStillGiveAWholeDeck(uint w, uint z)
    {
        var before = (w, z);
        SimpleRNG.Step(ref w, ref z);
        // Makes sure the case is what it claims to be: one step must return both words unchanged.
        Assert.Equal(before, (w, z));
        string deal = RandomDeal.FromSeeds(w, z);
        // Sorting sets the dealt order aside, so the lists match only if each number from 0 to 51
        // appears exactly once.
        Assert.Equal(Enumerable.Range(0, 52), Board.ParseDeal(deal, out _)!.Order());
    }
}
