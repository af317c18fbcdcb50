using Xunit;

namespace Brisolane.Tests.table;

public class GeneratorTests
{
    private const string DEAL_FROM_START =
        "09284838310120490644501830142515343536430739082722054524212602131117190312234041040010513216294233474637";

    [Fact]
    public void FirstValuesFromTheStartingState()
    {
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
        Assert.Equal((SimpleRNG.INITIAL_W, SimpleRNG.INITIAL_Z), (rig.board.seedW, rig.board.seedZ));
        Assert.Equal("", rig.board.winnableId);
        Assert.Contains(rig.log, l => l.EndsWith($"Loading R: {SimpleRNG.INITIAL_W}, {SimpleRNG.INITIAL_Z}"));
    }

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
        Assert.Equal(52, Enumerable.Range(0, 52).Select(i => deal.Substring(i * 2, 2)).Distinct().Count());

        rig.WaitForDeal();
        rig.board.StartRandomGame(0, 0); // another deal in between
        rig.WaitForDeal();
        rig.board.StartRandomGame(seedW, seedZ);
        Assert.Equal(deal, rig.board.originalCardDeal);
        Assert.Equal((seedW, seedZ), (rig.board.seedW, rig.board.seedZ));
    }
}
