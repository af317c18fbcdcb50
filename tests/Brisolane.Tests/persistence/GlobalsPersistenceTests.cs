/*
 * Checks two helpers of Globals: merging lists of pieces ended by ";", and the game's clock count.
 * Statics are reset before and after each case, so a pinned clock does not leak into other tests.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.persistence;

public sealed class GlobalsPersistenceTests : IDisposable
{
    public GlobalsPersistenceTests() => GameStartup.ResetAll();

    public void Dispose() => GameStartup.ResetAll();

    [Theory]
    [InlineData("a;b;", "b;c;", "a;b;c;")]
    [InlineData("b;a;", "a;c;", "b;a;c;")]
    [InlineData("", "", "")]
    [InlineData(null, null, "")]
    [InlineData(null, "x;", "x;")]
    [InlineData("a;;a;", "", "a;")]
    [InlineData("a", "b", "a;b;")]
    [InlineData("A;", "a;", "A;a;")]
    [InlineData(" a;", "a;", " a;a;")]
    public void ListsMergeLocalPiecesFirstEachOnce(string? local, string? cloud, string expected)
    {
        Assert.Equal(expected, Globals.MergeUniqueStringItems(local, cloud));
    }

    [Fact]
    public void TimeIsCountedFromTheStartOf2014()
    {
        Clock.Set(new DateTime(2014, 1, 2, 0, 1, 30));
        // One day and 90 seconds: 86,400 + 90 = 86,490 seconds, or 1441.5 minutes.
        Assert.Equal(86_490f, Globals.GetDateTimeNowAsSecs());
        Assert.Equal(1441.5f, Globals.GetDateTimeNowAsMinutes());
    }
}
