using System.Globalization;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.persistence;

/// <summary>
/// The save is written in one number format whatever the player's culture: the shipped program runs
/// without culture data, a development run with it, and both must read the same save.
/// </summary>
public sealed class StoredCultureTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _data.Dispose();
    }

    /// <summary>A decimal comma, a dot between thousands in twos after the first three, and a true minus sign.</summary>
    private static CultureInfo Odd()
    {
        var c = (CultureInfo)CultureInfo.GetCultureInfo("de-DE").Clone();
        c.NumberFormat.NegativeSign = "\u2212";
        c.NumberFormat.NumberGroupSizes = new[] { 3, 2 };
        return c;
    }

    private static CultureInfo Named(string name) => name == "odd" ? Odd() : CultureInfo.GetCultureInfo(name);

    /// <summary>The table as plain text, always written the same way so two cultures can compare it.</summary>
    private static string Snapshot(Board b)
    {
        var cards = b.listAllCards.OrderBy(c => c.cardId).Select(c =>
            FormattableString.Invariant($"{c.cardId}:{c.opened}:{c.cardParent?.cardId ?? -1}:{c.cardChild?.cardId ?? -1}"));
        var undos = b.undoSystem.listUndoItems.Select(u => FormattableString.Invariant(
            $"{u.undoFrom}/{u.indexFrom}/{u.cardSource?.cardId ?? -1}/{u.cardMoveFrom?.cardId ?? -1}/{u.cardMoveFromOpened}/{u.score}"));
        return string.Join(",", cards)
               + FormattableString.Invariant($"|stock {string.Join(",", b.stock.listCards.Select(c => c.cardId))}@{b.stock.index}")
               + FormattableString.Invariant($"|score {b.numScore} moves {b.numMoves} passes {b.numStockPasses} seeds {b.seedW},{b.seedZ}")
               + FormattableString.Invariant($"|deal {b.originalCardDeal} time {b.lastSetTime}|undos {string.Join(",", undos)}");
    }

    private static void PlayFirstHint(TableRig rig)
    {
        var hint = rig.board.hintSystem.listHints.FirstOrDefault();
        if (hint == null || hint.hintType == HINT_TYPE.STOCK) rig.TapStock();
        else rig.Tap(hint.cardSource!);
        rig.Settle();
    }

    [Theory]
    [InlineData("de-DE", "")]   // written with a decimal comma, read by the shipped program
    [InlineData("", "de-DE")]   // written by the shipped program, read with a decimal comma
    [InlineData("odd", "")]
    [InlineData("", "odd")]
    [InlineData("odd", "en-US")]
    public void SavedGameReadsTheSameUnderAnotherCulture(string writtenIn, string readIn)
    {
        CultureInfo.CurrentCulture = Named(writtenIn);
        var rig = new TableRig(dataDir: _data.path, options: o => o.scoring = Globals.SCORING_VEGAS);
        rig.board.StartRandomGame(3000000001u, 2900000002u); // seeds beyond 2^31 are stored as negative numbers
        rig.WaitForDeal();
        for (int i = 0; i < 10; i++) PlayFirstHint(rig);
        rig.Run(2f);
        Globals.options.lastShownInterstitialAd = 98765.25f;
        string saved = Snapshot(rig.board);
        Assert.True(rig.board.numScore < 0, "a Vegas game under way owes money");
        rig.Quit();

        // every stored table text is plain digits and marks, whatever the culture wrote it
        foreach (string key in new[] { "s.s.cards", "s.s.tableauTop", "s.s.foundations", "s.s.undos", "s.s.originalCardDeal" })
        {
            string text = TessarySave.GetString(key, "", SaveType.Local)!;
            Assert.True(text.All(ch => char.IsAsciiDigit(ch) || ch is '-' or ';' or '|'), $"{key} is \"{text}\"");
        }
        Assert.Equal("98765.25", Globals.saveManager!.ListSaveItems["s.o.lastShownInterstitialAd"]);

        CultureInfo.CurrentCulture = Named(readIn);
        var next = new TableRig(dataDir: _data.path);
        Assert.Equal(saved, Snapshot(next.board));
        Assert.Equal(98765.25f, Globals.options.lastShownInterstitialAd);
    }
}
