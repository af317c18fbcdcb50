using Xunit;

namespace Brisolane.Tests.table;

public class TapToMoveTests
{
    // two black threes for the two of hearts, an ace, a king on face-down cards, a red queen and a red four;
    // the stock gives the ace of spades, the two and the king of diamonds
    private static readonly string Deal = new DealBuilder()
        .Column(0, "2H").Column(1, "3S").Column(2, "3C").Column(3, "AH").Column(4, "KS").Column(5, "QH").Column(6, "4D")
        .Stock("AS", "2D", "KD").Build();

    public static TheoryData<string, string, string> Taps => new()
    {
        // moves before, tapped card, where it ends ("stays": nothing happens)
        { "", "AH", "F0" },                             // an ace to the first empty foundation
        { "draw; AS>F0", "AH", "F1" },
        { "AH>F0", "2H", "F0" },                        // its foundation before a column
        { "", "2H", "on spades-03" },                   // a column's first card; of two equal columns the first
        { "", "3S", "on diamonds-04" },                 // uncovers a card
        { "", "QH", "on spades-13" },
        { "2H>3S", "KS", "C0" },                        // a king on a face-down card to the empty column
        { "2H>3S; KS>C0", "KS", "stays" },              // a column's first king stays
        { "3S>4D; 2H>3S", "2H", "on clubs-03" },        // from a face-up card onto another column
        { "draw", "AS", "F0" },                         // the waste card
        { "draw; draw", "2D", "on spades-03" },
        { "2H>3S; draw; draw; draw", "KD", "C0" },
        { "AH>F0; 2H>F0", "2H", "on spades-03" },       // a foundation top back to a column
        { "AH>F0", "AH", "stays" },                     // a foundation ace is never taken back
        { "", "4D", "stays" },                          // no move at all
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void TapPlaysTheCardsBestMove(string before, string tapped, string expected)
    {
        var rig = Play.Setup(Deal, before);
        var b = rig.board;
        var card = rig.Find(tapped);
        string from = b.PlaceOf(card);
        int moves = b.numMoves;
        rig.Tap(card);
        rig.Settle();
        Assert.Equal(expected == "stays" ? from : expected, b.PlaceOf(card));
        Assert.Equal(expected == "stays" ? moves : moves + 1, b.numMoves);
        TableChecks.AssertConsistent(b);
        TableChecks.AssertLaidOut(b);
    }

    [Fact]
    public void TapWithoutAMoveStillStartsTheClock()
    {
        var rig = Play.Setup(Deal, "");
        rig.Tap(rig.Find("4D"));
        Assert.True(rig.board.startedTime);
        Assert.Equal(0, rig.board.numMoves);
        Assert.Empty(rig.board.undoSystem.listUndoItems);
    }
}
