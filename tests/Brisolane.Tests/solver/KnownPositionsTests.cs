using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.solver;

/// <summary>Small tables whose answer is known by hand, each under the rules it is meant for.</summary>
public class KnownPositionsTests
{
    private static readonly int[] AllButKingOfClubs = { 13, 13, 13, 12 };

    // seven red top cards over face-down cards: nothing fits on anything, no ace is open, no column is empty
    private static readonly string[] Stuck = StuckColumns();

    private static string[] StuckColumns()
    {
        string[] tops = { "KH", "KD", "QH", "QD", "JH", "JD", "10H" };
        var rest = new Queue<string>(SolverTable.Rest(tops, new int[4]));
        return tops.Select((top, c) => string.Join(' ', Enumerable.Range(0, c == 6 ? 9 : 6).Select(_ => rest.Dequeue())) + " | " + top).ToArray();
    }

    // the king of spades lies on the queens it must let go home first: only an empty column takes it
    private static readonly string[] KingOnQueens = { "QS QH | KS", "KH" };
    private static readonly int[] UpToJacks = { 11, 13, 11, 13 };

    // the four of spades covers the three and needs a red five: the one left is the top of the
    // hearts, which must come back down onto the six of clubs (and the six of hearts must not go
    // home before); the stock then gives the rest in the order they go home
    private static readonly string[] FiveMustComeDown = { "3S | 4S", "6C" };
    private static readonly int[] FiveDown = { 5, 13, 2, 5 };
    private static readonly string[] FiveDownStock =
    {
        "5S", "6S", "7S", "8S", "9S", "10S", "JS", "QS", "KS",
        "6H", "7H", "8H", "9H", "10H", "JH", "QH", "KH",
        "7C", "8C", "9C", "10C", "JC", "QC", "KC",
    };

    // the four of spades covers the three (and the five of diamonds under it) and needs a red five:
    // the five of hearts, under the six on its foundation. The six comes down onto the seven of
    // spades only to let the five come down onto the six of clubs, and nothing ever covers it
    private static readonly string[] SixLetsFiveDown = { "5D 3S | 4S", "6C", "7S" };
    private static readonly int[] SixOnHearts = { 6, 4, 2, 5 };

    // the game's first random deal: with draw three it is won only by taking cards off the waste
    // onto the columns, then tapping on (nothing ever covers some of them)
    private static SolverPosition FirstRandomDeal() => RandomDeal(0);

    // the game's 112th random deal: with draw three and three passes it is won only by emptying a
    // column for a king that a waste card, put on a column, must let come up
    private static SolverPosition RandomDeal(int index) => SolverPosition.FromDeal(SolverDeal.Random(index + 1).Last().deal)!;

    // the two of hearts comes up under the three: one pass through the stock cannot play it, and
    // three at a time it lies under the four on every pass; the high hearts fill every column, so
    // no foundation card can come down to hold anything
    private static readonly string[] HighHearts = { "7H", "8H", "9H", "10H", "JH", "QH", "KH" };
    private static readonly int[] NoHearts = { 0, 13, 13, 13 };
    private static readonly string[] LowHeartsOutOfOrder = { "2H", "3H", "AH", "4H", "5H", "6H" };
    // three at a time the ace comes up first, over the two and the three: each comes up as the card
    // over it goes home
    private static readonly string[] LowHeartsUnderTheAce = { "3H", "2H", "AH", "6H", "5H", "4H" };
    // the ace comes up first, and the two only once the ace is off: with one card fewer above it, the
    // two comes up at the end of the next three
    private static readonly string[] LowHeartsShiftedByTheAce = { "4H", "3H", "AH", "2H", "6H", "5H" };

    // the seven of hearts lies face down on both black eights and on the six of hearts: it can never move
    private static readonly string[] SevenOnItsBases = DealAround("8S 8C 6H 7H 2C 3D | 9D");
    // the red sevens lie face down, each on a black eight and a six of its suit: each needs the eight under the other
    private static readonly string[] SevensOnEachOther = DealAroundTwo("8S 6H 7H 2C 3D | 9D", "8C 6D 7D 2S | 9H");
    // the same with the six of hearts in the stock: the seven may go home once turned over
    private static readonly string[] SevenOnItsEights = DealAround("8S 8C 5C 7H 2C 3D | 9D", "6H");

    // the six of clubs lies face up on the seven of diamonds and the five of clubs; the seven of
    // hearts, in the stock, needs a black eight, both under the six: each needs the other to move first
    private static readonly string[] SixAndSevenHoldEachOther = DealAround("8S 8C 6H 7D 5C | 6C", "7H");

    // the seven of diamonds lies face up on the eight of clubs and can never leave it: the eight of
    // spades it could go onto and the six of diamonds lie under the seven of hearts, face down,
    // which needs the eight of spades under it, the covered eight of clubs, or the six of hearts under it
    private static readonly string[] SevenPinnedOnItsBase = DealAroundTwo("4S | 9H 8C 7D", "8S 6H 6D 7H 2C | 9D");

    // the red sevens lie face up on the black eights, each keeping the other from moving across;
    // with the sixes home both simply go home
    private static readonly string[] SevensOnTheEights = { "8S 7H", "8C 7D" };
    private static readonly int[] UpToSixAndSeven = { 6, 6, 7, 7 };
    private static readonly string[] EightsUp =
    {
        "8H", "8D", "9S", "9C", "9H", "9D", "10S", "10C", "10H", "10D", "JS", "JC", "JH", "JD",
        "QS", "QC", "QH", "QD", "KS", "KC", "KH", "KD",
    };

    // the last of the stock: the seven of hearts with the eight of spades and the six of hearts
    // under it, three at a time (the index counted down), then the seven of diamonds with the eight
    // of clubs and the six of diamonds; the nine of clubs on the waste, the high cards on the columns
    private static readonly string[] HighRuns = { "KS QH JS 10H", "KH QS JH 10S 9H", "KC QD JC 10D", "KD QC JD 10C 9D", "9S 8H", "8D" };
    private static readonly string[] HighRunsAndAnEmptyColumn = HighRuns[..5];
    private static readonly int[] UpToFiveAndSeven = { 5, 5, 7, 7 };

    // the five of hearts could go home from the six of spades, but the four of hearts under it on
    // its foundation must come down first, onto the five of clubs, to take the three of clubs off
    // the face-down four of clubs (which then goes onto the five of hearts, freeing the two); no
    // black four is in play to go onto the five, the rest go home from the stock in order
    private static readonly string[] FourUnderTheFive = { "2C 4C | 3C", "6S 5H", "6H 5C" };
    private static readonly int[] UpToFourAndFive = { 4, 13, 5, 1 };
    private static readonly string[] HighCardsInOrder =
    {
        "6C", "7H", "7S", "7C", "8H", "8S", "8C", "9H", "9S", "9C", "10H", "10S", "10C",
        "JH", "JS", "JC", "QH", "QS", "QC", "KH", "KS", "KC",
    };

    // the stock drawn, the five of clubs on the waste needs a red six: the six of diamonds, which
    // with the sevens and eights of diamonds and spades can go home from the columns. Brought
    // back, they come down together: the nine of spades for the eight of diamonds, the eight of
    // spades to let the seven of spades down onto it, the seven of diamonds to let the six down
    private static readonly string[] CardsThatComeDownTogether =
    {
        "KC QH JC 10D 9S 8D", "KD QC JD 10C 9H 8S 7D", "KS QD JS 10H", "AC | 4H 3C", "2C", "KH QS JH 10S 9D 8C 7H 6C 5H 4C", "8H 7C 6D",
    };
    private static readonly int[] UpToThreeFiveAndSeven = { 3, 5, 7, 0 };

    // the last pass of draw three drawn, two kings on the waste: the six of clubs, on the face-down
    // five of clubs, needs the seven of hearts, which can go home from the eight of spades; sent
    // home, it must come straight back for the six (no other move is left)
    private static readonly string[] SevenComesStraightBack =
    {
        "7C 6D", "KH QC JD", "10H 9C | QS JH 10C 9D 8C 7D 6S 5D 4C", "5S 8H 5C | 6C", "KC QH JC", "10S 3C | QD JS 10D 9S 8D 7S", "9H 8S 7H",
    };
    private static readonly int[] UpToSixFourFourAndTwo = { 6, 4, 4, 2 };

    // the five of hearts on the waste could go home, but the four of hearts must come down first,
    // onto the five of spades, to take the three of spades off the two; with the five home no
    // black six could ever hold it (one lies under the two), and no column can be emptied
    private static readonly string[] FourDownBeforeTheFive = { "6S 2S | 3S", "6H 5S", "8S | 7H", "9S | 8H", "10S | 9H", "JS | 10H", "QS | JH" };
    private static readonly int[] UpToFourAllAceAndAll = { 4, 13, 1, 13 };
    private static readonly string[] TheRestInOrder = { "4S", "7S", "QH", "KH", "KS" };

    /// <summary>The stock to draw (in the order taps bring it up) under the waste's one card.</summary>
    private static SolverPosition OneCardOnTheWaste(string[] columns, int[] foundations, string waste, string[] stockDrawOrder)
    {
        var table = SolverTable.Make(columns, foundations);
        var list = stockDrawOrder.Reverse().Append(waste).Select(CardCode.Id).ToArray();
        return new SolverPosition(table.columns, table.faceDown, table.foundations, list, list.Length - 1);
    }

    /// <summary>The stock drawn, the waste as given (its top first), <paramref name="turnBacks"/> made.</summary>
    private static SolverPosition WasteOnly(string[] columns, int[] foundations, int turnBacks, params string[] wasteTopFirst)
    {
        var table = SolverTable.Make(columns, foundations);
        return new SolverPosition(table.columns, table.faceDown, table.foundations, wasteTopFirst.Select(CardCode.Id).ToArray(), 0, turnBacks);
    }

    /// <summary>The stock list (drawn from its end) and the waste's top card last; <paramref name="turnBacks"/> made.</summary>
    private static SolverPosition SevensInTheStock(string[] columns, int turnBacks, params string[] stock)
    {
        var table = SolverTable.Make(columns, UpToFiveAndSeven);
        var list = stock.Concat(new[] { "9C" }).Select(CardCode.Id).ToArray();
        return new SolverPosition(table.columns, table.faceDown, table.foundations, list, list.Length - 1, turnBacks);
    }

    private static readonly string[] SevensOverTheirBases = { "7D", "8C", "6D", "7H", "8S", "6H" };
    // one card more at the end: from the index down the groups are 8S 6H 8D, 8C 6D 7H, 7D
    private static readonly string[] SevensOverTheirBasesAndOneMore = SevensOverTheirBases.Append("8D").ToArray();

    /// <summary>The last column as given, the others dealt as usual from the rest of the deck (the stock keeps what is left).</summary>
    private static string[] DealAround(string last, params string[] home)
    {
        var rest = new Queue<string>(SolverTable.Rest(new[] { last }, new int[4], home));
        var cols = Enumerable.Range(0, 6).Select(c => string.Join(' ', Enumerable.Range(0, c).Select(_ => rest.Dequeue())) + " | " + rest.Dequeue()).ToList();
        cols.Add(last);
        return cols.ToArray();
    }

    private static string[] DealAroundTwo(string fifth, string last)
    {
        var rest = new Queue<string>(SolverTable.Rest(new[] { fifth, last }, new int[4]));
        var cols = Enumerable.Range(0, 5).Select(c => string.Join(' ', Enumerable.Range(0, c).Select(_ => rest.Dequeue())) + " | " + rest.Dequeue()).ToList();
        cols.Add(fifth);
        cols.Add(last);
        return cols.ToArray();
    }

    /// <summary>
    /// The seven of hearts on top of the waste, drawn onto the six of hearts and both black eights
    /// (the eight of spades drawn first); the other cards dealt as usual, the rest left in the stock.
    /// </summary>
    private static SolverPosition SevenDrawnOntoItsBases(int turnBacks)
    {
        string[] waste = { "8S", "8C", "6H", "7H" };
        var rest = new Queue<string>(SolverTable.Rest(Array.Empty<string>(), new int[4], waste));
        var cols = Enumerable.Range(0, 7).Select(c => string.Join(' ', Enumerable.Range(0, c).Select(_ => rest.Dequeue())) + " | " + rest.Dequeue()).ToArray();
        var table = SolverTable.Make(cols, new int[4]);
        // the list holds the stock first, drawn from its end, then the waste from its top down
        var stock = rest.Select(CardCode.Id).Concat(waste.Reverse().Select(CardCode.Id)).ToArray();
        return new SolverPosition(table.columns, table.faceDown, table.foundations, stock, rest.Count, turnBacks);
    }

    public static TheoryData<string, SolverPosition, SolverRules> DeadCards => new()
    {
        { "a card drawn onto the cards it needs, one pass", SevenDrawnOntoItsBases(0), SolverRules.Vegas(false) },
        { "a card drawn onto the cards it needs, the last pass", SevenDrawnOntoItsBases(2), SolverRules.Vegas(true) },
        { "a card that can never move", SolverTable.Make(SevenOnItsBases, new int[4], SolverTable.Rest(SevenOnItsBases, new int[4])), SolverRules.Standard(false) },
        { "a card that can never move, draw three", SolverTable.Make(SevenOnItsBases, new int[4], SolverTable.Rest(SevenOnItsBases, new int[4])), SolverRules.Standard(true) },
        { "two cards that hold each other", SolverTable.Make(SevensOnEachOther, new int[4], SolverTable.Rest(SevensOnEachOther, new int[4])), SolverRules.Standard(false) },
        { "two cards that hold each other, Vegas", SolverTable.Make(SevensOnEachOther, new int[4], SolverTable.Rest(SevensOnEachOther, new int[4])), SolverRules.Vegas(true) },
        { "a stock card and a column card that hold each other", SolverTable.Make(SixAndSevenHoldEachOther, new int[4], SolverTable.Rest(SixAndSevenHoldEachOther, new int[4])), SolverRules.Standard(false) },
        { "a card pinned on its base", SolverTable.Make(SevenPinnedOnItsBase, new int[4], SolverTable.Rest(SevenPinnedOnItsBase, new int[4])), SolverRules.Standard(false) },
        { "a card pinned on its base, draw three", SolverTable.Make(SevenPinnedOnItsBase, new int[4], SolverTable.Rest(SevenPinnedOnItsBase, new int[4])), SolverRules.Standard(true) },
    };

    public static TheoryData<string, SolverPosition, SolverRules> LostBeforeAnyMove => new()
    {
        { "a card pinned on its base", SolverTable.Make(SevenPinnedOnItsBase, new int[4], SolverTable.Rest(SevenPinnedOnItsBase, new int[4])), SolverRules.Standard(false) },
        { "cards over the cards they need in the last pass, three at a time", SevensInTheStock(HighRuns, 2, SevensOverTheirBases), SolverRules.Vegas(true) },
        { "a deal whose stock, three at a time, never brings up what it needs", RandomDeal(22), SolverRules.Standard(true) },
    };

    /// <summary>Told by the look at the table alone: one position, no move tried.</summary>
    [Theory]
    [MemberData(nameof(LostBeforeAnyMove))]
    public void ATableLostWhateverIsPlayedIsToldBeforeAnyMove(string table, SolverPosition position, SolverRules rules)
    {
        Assert.Null(position.Problem());
        var result = new KlondikeSolver().Solve(position, rules, new SolverBudget(1));
        Assert.True(result.answer == SOLVER_ANSWER.NOT_WINNABLE, $"{table} ({rules}): {result.answer} after {result.states} positions");
    }

    [Theory]
    [MemberData(nameof(DeadCards))]
    public void ATableWithACardThatCanNeverMoveIsLostAtOnce(string table, SolverPosition position, SolverRules rules)
    {
        Assert.Null(position.Problem());
        var result = new KlondikeSolver().Solve(position, rules, new SolverBudget(100));
        Assert.True(result.answer == SOLVER_ANSWER.NOT_WINNABLE, $"{table} ({rules}): {result.answer} after {result.states} positions");
    }

    [Fact]
    public void ACardThatMayGoHomeIsNotDead()
    {
        var home = new int[4];
        var position = SolverTable.Make(SevenOnItsEights, home, SolverTable.Rest(SevenOnItsEights, home));
        var result = new KlondikeSolver().Solve(position, SolverRules.Standard(false), new SolverBudget(100));
        Assert.NotEqual(SOLVER_ANSWER.NOT_WINNABLE, result.answer);
    }

    [Fact]
    public void ACardDrawnOntoTheCardsItNeedsIsNotDeadWhileTheWasteCanTurnBack()
    {
        var result = new KlondikeSolver().Solve(SevenDrawnOntoItsBases(1), SolverRules.Vegas(true), new SolverBudget(100));
        Assert.NotEqual(SOLVER_ANSWER.NOT_WINNABLE, result.answer);
    }

    public static TheoryData<string, SolverPosition, SolverRules, SOLVER_ANSWER> Tables => new()
    {
        { "one card left in a column", SolverTable.Make(new[] { "", "", "", "KC" }, AllButKingOfClubs), SolverRules.Standard(false), SOLVER_ANSWER.WINNABLE },
        { "one card left in the stock, draw three", SolverTable.Make(Array.Empty<string>(), AllButKingOfClubs, "KC"), SolverRules.Standard(true), SOLVER_ANSWER.WINNABLE },
        { "no move and an empty stock", SolverTable.Make(Stuck, new int[4]), SolverRules.Standard(false), SOLVER_ANSWER.NOT_WINNABLE },
        { "no move and an empty stock, draw three", SolverTable.Make(Stuck, new int[4]), SolverRules.Standard(true), SOLVER_ANSWER.NOT_WINNABLE },
        { "a king into an empty column", SolverTable.Make(KingOnQueens, UpToJacks), SolverRules.Standard(false), SOLVER_ANSWER.WINNABLE },
        { "a king into an empty column, Vegas", SolverTable.Make(KingOnQueens, UpToJacks), SolverRules.Vegas(true), SOLVER_ANSWER.WINNABLE },
        { "a five back down from its foundation", SolverTable.Make(FiveMustComeDown, FiveDown, FiveDownStock), SolverRules.Standard(false), SOLVER_ANSWER.WINNABLE },
        { "a five back down from its foundation, draw three", SolverTable.Make(FiveMustComeDown, FiveDown, FiveDownStock), SolverRules.Standard(true), SOLVER_ANSWER.WINNABLE },
        { "a five back down from its foundation, one pass", SolverTable.Make(FiveMustComeDown, FiveDown, FiveDownStock), SolverRules.Vegas(false), SOLVER_ANSWER.WINNABLE },
        { "a six down only to let the five come down", SolverTable.Make(SixLetsFiveDown, SixOnHearts, SolverTable.Rest(SixLetsFiveDown, SixOnHearts)), SolverRules.Standard(false), SOLVER_ANSWER.WINNABLE },
        { "a six down only to let the five come down, one pass", SolverTable.Make(SixLetsFiveDown, SixOnHearts, SolverTable.Rest(SixLetsFiveDown, SixOnHearts)), SolverRules.Vegas(false), SOLVER_ANSWER.WINNABLE },
        { "waste cards onto the columns, then taps", FirstRandomDeal(), SolverRules.Standard(true), SOLVER_ANSWER.WINNABLE },
        { "waste cards onto the columns, then taps, three passes", FirstRandomDeal(), SolverRules.Vegas(true), SOLVER_ANSWER.WINNABLE },
        { "a column emptied for a king a waste card lets come up", RandomDeal(111), SolverRules.Vegas(true), SOLVER_ANSWER.WINNABLE },
        { "cards on their bases that may go home", SolverTable.Make(SevensOnTheEights, UpToSixAndSeven, EightsUp), SolverRules.Standard(false), SOLVER_ANSWER.WINNABLE },
        { "cards on their bases that may go home, one pass", SolverTable.Make(SevensOnTheEights, UpToSixAndSeven, EightsUp), SolverRules.Vegas(false), SOLVER_ANSWER.WINNABLE },
        { "cards over the cards they need in the last pass, three at a time", SevensInTheStock(HighRuns, 2, SevensOverTheirBases), SolverRules.Vegas(true), SOLVER_ANSWER.NOT_WINNABLE },
        { "the same cards with a turn-back left", SevensInTheStock(HighRuns, 1, SevensOverTheirBases), SolverRules.Vegas(true), SOLVER_ANSWER.WINNABLE },
        { "the same cards one at a time", SevensInTheStock(HighRuns, 0, SevensOverTheirBases), SolverRules.Vegas(false), SOLVER_ANSWER.WINNABLE },
        { "the same cards and one more in the last pass", SevensInTheStock(HighRunsAndAnEmptyColumn, 2, SevensOverTheirBasesAndOneMore), SolverRules.Vegas(true), SOLVER_ANSWER.WINNABLE },
        { "a card home from a column comes back to let the one under it down, one pass", SolverTable.Make(FourUnderTheFive, UpToFourAndFive, HighCardsInOrder), SolverRules.Vegas(false), SOLVER_ANSWER.WINNABLE },
        { "a card home from a column comes back to let the one under it down, three passes", SolverTable.Make(FourUnderTheFive, UpToFourAndFive, HighCardsInOrder), SolverRules.Vegas(true), SOLVER_ANSWER.WINNABLE },
        { "cards home from the columns that must come down together, one pass", WasteOnly(CardsThatComeDownTogether, UpToThreeFiveAndSeven, 0, "5C", "6H", "9C"), SolverRules.Vegas(false), SOLVER_ANSWER.WINNABLE },
        { "a card home from a column comes straight back, the last pass", WasteOnly(SevenComesStraightBack, UpToSixFourFourAndTwo, 2, "KD", "KS"), SolverRules.Vegas(true), SOLVER_ANSWER.WINNABLE },
        { "the top of the waste kept off its foundation for the card under it there, one pass", OneCardOnTheWaste(FourDownBeforeTheFive, UpToFourAllAceAndAll, "5H", TheRestInOrder), SolverRules.Vegas(false), SOLVER_ANSWER.WINNABLE },
        { "the stock out of order, turned back", SolverTable.Make(HighHearts, NoHearts, LowHeartsOutOfOrder), SolverRules.Standard(false), SOLVER_ANSWER.WINNABLE },
        { "the stock out of order, one pass", SolverTable.Make(HighHearts, NoHearts, LowHeartsOutOfOrder), SolverRules.Vegas(false), SOLVER_ANSWER.NOT_WINNABLE },
        { "the stock out of order, three at a time", SolverTable.Make(HighHearts, NoHearts, LowHeartsOutOfOrder), SolverRules.Standard(true), SOLVER_ANSWER.NOT_WINNABLE },
        { "the stock out of order, three at a time, three passes", SolverTable.Make(HighHearts, NoHearts, LowHeartsOutOfOrder), SolverRules.Vegas(true), SOLVER_ANSWER.NOT_WINNABLE },
        { "stock cards that come up as the card over them goes home, three at a time", SolverTable.Make(HighHearts, NoHearts, LowHeartsUnderTheAce), SolverRules.Standard(true), SOLVER_ANSWER.WINNABLE },
        { "a stock card that comes up once a card above it is played, three at a time", SolverTable.Make(HighHearts, NoHearts, LowHeartsShiftedByTheAce), SolverRules.Standard(true), SOLVER_ANSWER.WINNABLE },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void SolverKnowsTheAnswer(string table, SolverPosition position, SolverRules rules, SOLVER_ANSWER expected)
    {
        Assert.Null(position.Problem());
        var result = new KlondikeSolver().Solve(position, rules, new SolverBudget(1_000_000));
        Assert.True(expected == result.answer, $"{table} ({rules}): {result.answer} after {result.states} positions");
        if (expected == SOLVER_ANSWER.WINNABLE) Assert.Equal(SOLVER_ANSWER.WINNABLE, Follow(position, rules, result.line));
    }

    // long draw-three searches, where the tries in random orders come in: the 20th random deal is
    // lost with draw three (some ten million positions prove it) and won with draw one in a few
    // hundred; the 335th is won with draw three, but no order finds the win within a million
    public static TheoryData<string, SolverPosition, SolverRules, SOLVER_ANSWER> LongSearches => new()
    {
        { "lost with draw three, won with draw one", RandomDeal(19), SolverRules.Standard(true), SOLVER_ANSWER.WINNABLE },
        { "won with draw three, but late in every order", RandomDeal(334), SolverRules.Standard(true), SOLVER_ANSWER.NOT_WINNABLE },
    };

    [Theory]
    [MemberData(nameof(LongSearches))]
    public void ALongSearchNeverGivesTheWrongAnswer(string table, SolverPosition position, SolverRules rules, SOLVER_ANSWER wrong)
    {
        var result = new KlondikeSolver().Solve(position, rules, new SolverBudget(1_000_000));
        Assert.True(wrong != result.answer, $"{table} ({rules}): {result.answer} after {result.states} positions");
    }

    [Fact]
    public void OneMoveFromAWinIsThatMove()
    {
        var result = new KlondikeSolver().Solve(SolverTable.Make(new[] { "", "", "", "KC" }, AllButKingOfClubs), SolverRules.Standard(false), new SolverBudget(1000));
        Assert.Equal(new[] { new SolverMove(SOLVER_MOVE_TYPE.COLUMN_TO_FOUNDATION, SolverCards.Id(3, 13), 3, -1, 0) }, result.line);
    }

    /// <summary>
    /// Follows a line on the plain table, checking each move against the rules: an answer of the
    /// solver's own moves, from the position it was given, must end with every card home.
    /// </summary>
    private static SOLVER_ANSWER Follow(SolverPosition start, SolverRules rules, SolverMove[] line)
    {
        var cols = start.columns.Select(c => c.ToList()).ToArray();
        var down = (int[])start.faceDown.Clone();
        var home = (int[])start.foundations.Clone();
        var stock = start.stock.ToList();
        int index = start.index < 0 ? stock.Count : start.index, passes = start.turnBacks;
        foreach (var m in line)
        {
            for (int d = 0; d < m.draws; d++)
            {
                if (index == 0)
                {
                    Assert.True(!rules.limited || passes < rules.maxTurnBacks, $"{m}: no turn-back left");
                    index = stock.Count;
                    passes++;
                }
                else index = rules.draw3 ? Math.Max(index - 3, 0) : index - 1;
            }
            List<int> moving;
            if (m.isWasteMove)
            {
                Assert.True(index < stock.Count && stock[index] == m.cardId, $"{m}: not the top of the waste");
                stock.RemoveAt(index);
                moving = new List<int> { m.cardId };
            }
            else if (m.type == SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN)
            {
                int s = SolverCards.Suit(m.cardId);
                Assert.Equal(SolverCards.Id(s, home[s]), m.cardId);
                home[s]--;
                moving = new List<int> { m.cardId };
            }
            else
            {
                var from = cols[m.fromColumn];
                int at = from.IndexOf(m.cardId);
                Assert.True(at >= down[m.fromColumn], $"{m}: not a face-up card of that column");
                moving = from.GetRange(at, from.Count - at);
                from.RemoveRange(at, moving.Count);
                if (from.Count > 0 && from.Count == down[m.fromColumn]) down[m.fromColumn]--;
            }
            if (m.toFoundation)
            {
                int s = SolverCards.Suit(m.cardId);
                Assert.True(moving.Count == 1 && home[s] == SolverCards.Rank(m.cardId) - 1, $"{m}: the foundation does not take it");
                home[s]++;
            }
            else
            {
                var to = cols[m.toColumn];
                Assert.True(to.Count == 0 ? SolverCards.Rank(m.cardId) == 13 : SolverCards.Fits(m.cardId, to[^1]), $"{m}: the column does not take it");
                to.AddRange(moving);
            }
        }
        return home.Sum() == 52 ? SOLVER_ANSWER.WINNABLE : SOLVER_ANSWER.UNKNOWN;
    }
}
