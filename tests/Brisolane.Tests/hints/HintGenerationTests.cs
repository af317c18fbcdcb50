using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.hints;

public class HintGenerationTests
{
    // two black threes for the two of hearts, an ace, a king and a red queen on face-down cards, a red four;
    // the stock gives the ace of spades, the two and the king of diamonds
    private static readonly string Deal = new DealBuilder()
        .Column(0, "2H").Column(1, "3S").Column(2, "3C").Column(3, "AH").Column(4, "KS").Column(5, "QH").Column(6, "4D")
        .Stock("AS", "2D", "KD").Build();

    // column 2 empties down to its base: its seven goes onto the red eight, the ace under it to a foundation
    private static readonly string TwoEmptyColumns = new DealBuilder()
        .Column(0, "6H").Column(1, "AH", "7C").Column(2, "8D").Column(4, "KS").Build();

    // once the six of hearts lies on the seven of spades, its only move is onto the seven of clubs: a low move.
    // Nothing in the stock can be played, unless the ace of spades is put in (third, so it comes up
    // as the top of the first three-card draw of a pass).
    private static readonly string[] DeadStock =
    {
        "2H", "4H", "5H", "7H", "8H", "10H", "JH", "QH", "2D", "4D", "5D", "7D", "8D", "10D", "JD", "QD",
        "2S", "3S", "6S", "8S", "9S", "JS", "2C", "3C",
    };

    private static string LowMoves(bool aceInStock) => new DealBuilder()
        .Column(0, "6H").Column(1, "7S").Column(2, "7C").Column(3, "10S").Column(4, "10C").Column(5, "4S").Column(6, "4C")
        .Stock(aceInStock ? DeadStock.Take(2).Append("AS").Concat(DeadStock.Skip(3)).ToArray() : DeadStock).Build();

    // the stock gives every heart and the diamonds to the jack, each to be played to its foundation; no
    // column end can go anywhere, and the black aces, black queens and red court cards lie face down
    private static readonly string[] HeartsAndDiamonds =
        new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" }.Select(r => r + "H")
            .Concat(new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J" }.Select(r => r + "D")).ToArray();

    private static readonly string NothingLeft = new DealBuilder()
        .Column(0, "5S").Column(1, "7S").Column(2, "9S").Column(3, "5C").Column(4, "7C").Column(5, "9C").Column(6, "3S")
        .Stock(HeartsAndDiamonds).Build();

    private static string PlayStock(int cards) =>
        string.Join("; ", HeartsAndDiamonds.Take(cards).Select(c => $"draw; {c}>F{(c.EndsWith('H') ? 0 : 1)}"));

    private static string Show(HintItem h) =>
        h.hintType == HINT_TYPE.STOCK ? $"STOCK {h.hintScore}"
        : $"{h.cardSource!.GetSpriteName()} {h.hintTargetType} {h.cardTarget?.GetSpriteName() ?? h.index.ToString()} {h.hintScore}{(h.showHint ? "" : " hidden")}";

    private static List<string> HintsOf(Board b, Card c) =>
        b.hintSystem.listHints.Where(h => h.cardSource == c).Select(Show).ToList();

    public static TheoryData<string, string, string, string[]> CardHints => new()
    {
        // deal, moves before, card, its hints in list order
        { Deal, "", "AH", new[] { "hearts-01 FOUNDATION 0 30" } },
        { Deal, "", "2H", new[] { "hearts-02 CARD spades-03 15", "hearts-02 CARD clubs-03 15" } },
        { Deal, "", "3S", new[] { "spades-03 CARD diamonds-04 20" } },
        { Deal, "", "KS", Array.Empty<string>() },
        { Deal, "AH>F0", "2H", new[] { "hearts-02 FOUNDATION 0 25", "hearts-02 CARD spades-03 15", "hearts-02 CARD clubs-03 15" } },
        { Deal, "AH>F0", "AH", Array.Empty<string>() },                                   // a foundation ace is never offered back
        { Deal, "2H>3S", "KS", new[] { "spades-13 TABLEAU 0 10" } },
        { Deal, "3S>4D; 2H>3S", "2H", new[] { "hearts-02 CARD clubs-03 5 hidden" } },     // the ace of spades can still come
        { Deal, "AH>F0; 2H>F0", "2H", new[] { "hearts-02 CARD spades-03 4 hidden", "hearts-02 CARD clubs-03 4 hidden" } },
        { Deal, "draw", "AS", new[] { "spades-01 FOUNDATION 0 29" } },
        { Deal, "draw; draw", "2D", new[] { "diamonds-02 CARD spades-03 14", "diamonds-02 CARD clubs-03 14" } },
        { Deal, "2H>3S; draw; draw; draw", "KD", new[] { "diamonds-13 TABLEAU 0 9" } },
        { Deal, "AH>F1; draw; AS>F3; draw", "2D", new[] { "diamonds-02 CARD spades-03 14", "diamonds-02 CARD clubs-03 14" } },
        { TwoEmptyColumns, "7C>8D; AH>F1", "KS", new[] { "spades-13 TABLEAU 1 10" } },
        { TwoEmptyColumns, "7C>8D; AH>F1; 6H>7C", "KS", new[] { "spades-13 TABLEAU 0 10" } }, // only the lowest empty column
        { TwoEmptyColumns, "7C>8D; AH>F1; 6H>7C; KS>C0", "KS", Array.Empty<string>() },   // a column's first king stays
    };

    [Theory]
    [MemberData(nameof(CardHints))]
    public void CardGetsTheHintsOfItsPlace(string deal, string before, string card, string[] expected)
    {
        var rig = Play.Setup(deal, before);
        var b = rig.board;
        Assert.Equal(expected, HintsOf(b, rig.Find(card)));
        var scores = b.hintSystem.listHints.Select(h => h.hintScore).ToList();
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.Equal(1f, b.buttons.hintAlpha);
    }

    [Fact]
    public void WasteAceWithTheFirstAndThirdFoundationEmptyGoesToTheFirst()
    {
        var deal = new DealBuilder().Column(0, "AS").Column(1, "AC").Stock("AD").Build();
        var rig = Play.Setup(deal, "AS>F1; AC>F3; draw");
        Assert.Equal(new[] { "diamonds-01 FOUNDATION 0 29" }, HintsOf(rig.board, rig.Find("AD")));
    }

    [Theory]
    [InlineData(true, new[] { "hearts-06 CARD clubs-07 5 hidden", "STOCK 0" })]
    [InlineData(false, new[] { "hearts-06 CARD clubs-07 5" })]
    public void OnlyLowMovesLeftShowTheStockWhenItCanHelp(bool aceInStock, string[] expected)
    {
        var rig = Play.Setup(LowMoves(aceInStock), "6H>7S");
        var hints = rig.board.hintSystem;
        Assert.Equal(aceInStock, hints.CheckHasStockCardMoves());
        Assert.Equal(expected, hints.listHints.Select(Show));
        Assert.Equal(1, hints.CountNumShowHints());
        Assert.Equal(1f, rig.board.buttons.hintAlpha);
    }

    [Theory]
    [InlineData(Globals.SCORING_VEGAS, false, new[] { "hearts-06 CARD clubs-07 5" })]
    [InlineData(Globals.SCORING_STANDARD, true, new[] { "hearts-06 CARD clubs-07 5 hidden", "STOCK 0" })]
    public void VegasDrawThreeLooksNoFurtherOnceTheLastPassIsDrawnOut(int scoring, bool lookAhead, string[] expected)
    {
        string passes = string.Join("; ", Enumerable.Repeat("draw", 9 + 9 + 8));
        var rig = Play.Setup(LowMoves(true), "6H>7S; " + passes, o => { o.scoring = scoring; o.useDraw3 = true; });
        Assert.Equal(2, rig.board.numStockPasses);
        Assert.Equal(0, rig.stock.index);
        Assert.Equal(lookAhead, rig.board.hintSystem.CheckHasStockCardMoves());
        Assert.Equal(expected, rig.board.hintSystem.listHints.Select(Show));
    }

    [Fact]
    public void DrawThreeWithTwoCardsAndNothingDrawnLooksAtNoCard()
    {
        var rig = Play.Setup(NothingLeft, PlayStock(22));
        Assert.Equal(2, rig.stock.listCards.Count);
        var hints = rig.board.hintSystem;
        Assert.True(hints.CheckHasStockCardMoves()); // draw one: the ten of diamonds would go up
        Globals.options.useDraw3 = true;
        rig.stock.index = -1;
        Assert.False(hints.CheckHasStockCardMoves());
    }

    [Fact]
    public void ButtonDimsWhenTheLastMoveLandsThoughNothingAsksForTheList()
    {
        var rig = Play.Setup(NothingLeft, PlayStock(24));
        rig.Frame();
        // the button is read before the list, as the screen shows it
        Assert.Equal(0.25f, rig.board.buttons.hintAlpha);
        Assert.All(rig.board.buttons.hint, s => Assert.Equal(0.25f, s.color.a));
    }

    [Fact]
    public void ListReadRightAfterAMoveIsTheNewTables()
    {
        var rig = Play.Setup(Deal, "");
        var hints = rig.board.hintSystem;
        Assert.Contains(hints.listHints, h => Show(h) == "hearts-01 FOUNDATION 0 30");
        rig.Card("hearts-01").DoMoveToFoundation(0);
        rig.Settle();
        Assert.DoesNotContain(hints.listHints, h => Show(h) == "hearts-01 FOUNDATION 0 30");
        Assert.Contains(hints.listHints, h => Show(h) == "hearts-02 FOUNDATION 0 25");
        Assert.Equal(2, hints.listHints.Count(h => h.cardSource == rig.Card("hearts-02") && h.hintTargetType == HINT_TARGET_TYPE.CARD));
    }

    [Fact]
    public void TableWithoutMovesAndStockGivesNoHintAndDimsTheButton()
    {
        var rig = Play.Setup(NothingLeft, PlayStock(24));
        Assert.Empty(rig.stock.listCards);
        Assert.Empty(rig.board.hintSystem.listHints);
        Assert.Equal(0.25f, rig.board.buttons.hintAlpha);
        Assert.All(rig.board.buttons.hint, s => Assert.Equal(0.25f, s.color.a));
    }

    [Fact]
    public void FaceDownLastCardOffersNoTarget()
    {
        var rig = Play.Setup(Deal, "");
        var hints = rig.board.hintSystem;
        var last = rig.Find("4D");
        last.opened = false; // as it is while it turns back over during an undo
        hints.GenerateHintList();
        Assert.DoesNotContain(hints.listHintTargets, t => t.cardTarget == last);
        Assert.Equal(7 - 1 + 4, hints.listHintTargets.Count); // four empty foundations, six column ends
        Assert.DoesNotContain(hints.listHintTargets, t => t.hintTargetType == HINT_TARGET_TYPE.TABLEAU);
        Assert.Empty(HintsOf(rig.board, rig.Find("3S")));
    }
}
