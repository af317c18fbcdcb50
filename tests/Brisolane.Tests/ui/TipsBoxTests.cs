/*
 * Drives the paged tips box through a table built by TableRig, by tapping its buttons, pressing
 * keys or calling its methods, and reads the labels and positions that result. Tests that need a
 * particular window or language go through Rig, which builds the table and then sets the language;
 * the box is afterwards reached through the static Globals. The rig closes the start-up tips
 * itself, so a test that wants the box open calls Show again. Because the tables live in static
 * state, Dispose resets it after each test.
 */
using Brisolane.Engine;
using Brisolane.Tests.app;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>The paged tips box: the welcome pages of a first launch, paging by its buttons, and its fit.</summary>
public sealed class TipsBoxTests : IDisposable
{
    /// <summary>
    /// Stays null until Rig() has run, so a test that builds its own TableRig must not use it.
    /// </summary>
    private TableRig _rig = null!;

    public void Dispose()
    {
        // xUnit makes a new instance of the class for each test case and disposes it afterwards,
        // so no table or language is carried from one case to the next.
        GameStartup.ResetAll();
    }

    /// <summary>
    /// Looked up anew at each use, so it follows the table Globals holds now; it throws while there
    /// is no admin.
    /// </summary>
    private static TipsBoxBehaviour Tips => Globals.admin!.tipsBox!;

    /// <summary>
    /// The language is applied after the table is built, so call this first and ask for translated
    /// texts such as WelcomePages() only afterwards.
    /// </summary>
    private TableRig Rig(float width = 1100, float height = 720, string language = "english")
    {
        _rig = new TableRig(width, height);
        Globals.options.language = language;
        Globals.ApplyLanguage();
        return _rig;
    }

    [Fact]
    public void FirstLaunchWelcomesWithFivePages()
    {
        Rig();
        // the rig closed them as a player would; the pages the start-up gave are kept
        var t = Globals.textManager;
        // The greeting and the first tip share page one, split by a blank line, which is why a
        // greeting and five tips make five pages and not six.
        Assert.Equal(new[]
        {
            t.GetText("WELCOME MESSAGE") + "\n\n" + t.GetText("HELP TIP 1"),
            t.GetText("HELP TIP 2"), t.GetText("HELP TIP 3"), t.GetText("HELP TIP 4"), t.GetText("HELP TIP 5"),
        }, Tips.lines);
        Assert.All(Tips.lines, page => Assert.NotEqual("", page));
    }

    [Fact]
    public void LaterLaunchShowsNoTips()
    {
        using var data = new Brisolane.Tests.Engine.Storage.TempFolder();
        // The first table must quit before the second starts on the same folder: what it leaves
        // there is what makes the next start a later launch.
        new TableRig(dataDir: data.path).Quit();
        _ = new TableRig(dataDir: data.path);
        Assert.Empty(Tips.lines);
        Assert.False(Tips.isActive);
    }

    [Theory]
    [InlineData("english")]
    [InlineData("german")]
    [InlineData("russian")]
    public void PagesRunFromOneToFiveAndTheLastNextCloses(string language)
    {
        Rig(language: language);
        Tips.Show(TipsBoxBehaviour.WelcomePages());
        var t = Globals.textManager;
        // Page 1 has no Previous and page 5 no cross, as Next itself reads Close there. The fifth
        // tap therefore closes the box, and the checks after the loop see it shut.
        for (int page = 1; page <= 5; page++)
        {
            Assert.Equal($"{page} / 5", Tips.labelPage.text);
            Assert.Equal(Tips.lines[page - 1], Tips.labelMessage.text);
            Assert.Equal(page > 1, Tips.buttonPrevious.gameObject.activeSelf);
            Assert.Equal(page < 5, Tips.buttonClose.gameObject.activeSelf);
            Assert.Equal(t.GetText(page < 5 ? "Next" : "Close"), Tips.buttonNext.label!.text);
            _rig.TapNode("TipsBoxButtonNext");
        }
        Assert.False(Tips.isActive || Tips.gameObject.activeSelf);
        Assert.Equal(Admin.POSITION_COMPLETELY_HIDDEN.Y, Tips.transform.localPosition.Y);
    }

    [Fact]
    public void PreviousGoesBackAndTheCrossCloses()
    {
        Rig();
        Tips.Show(new[] { "one", "two", "three" });
        // The taps lead from page 1 to 2, to 3 and back to 2, so the label must read "2 / 3" with
        // the text "two".
        _rig.TapNode("TipsBoxButtonNext");
        _rig.TapNode("TipsBoxButtonNext");
        _rig.TapNode("TipsBoxButtonPrevious");
        Assert.Equal(("2 / 3", "two"), (Tips.labelPage.text, Tips.labelMessage.text));
        _rig.TapNode("TipsBoxButtonClose");
        Assert.False(Tips.isActive || Tips.gameObject.activeSelf);
    }

    [Fact]
    public void NoPagesNoBox()
    {
        Rig();
        // Null and an empty array must both leave the box closed, as the rig left it.
        Tips.Show(null);
        Tips.Show(Array.Empty<string>());
        Assert.False(Tips.isActive || Tips.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(480, 400, "german")]
    [InlineData(480, 820, "russian")]
    [InlineData(3840, 2160, "german")]
    public void WindowHoldsItsLongestPageInsideTheScreen(int width, int height, string language)
    {
        Rig(width, height, language);
        var pages = TipsBoxBehaviour.WelcomePages();
        // Five copies of the third page make it far longer than the real text, so the fit is tried
        // with room to spare for wordy languages.
        pages[2] = string.Join(" ", Enumerable.Repeat(pages[2], 5));
        Tips.Show(pages);
        _rig.Frame();
        var screen = _rig.engine.camera.screenExtents;
        var window = Tips.panel.bounds;
        // The world's origin is the middle of the screen, so an extent of 1000 allows x from -500
        // to 500.
        Assert.True(window.max.X <= screen.X / 2 && window.min.X >= -screen.X / 2 && window.max.Y <= screen.Y / 2 && window.min.Y >= -screen.Y / 2,
            $"window {window} outside the screen {screen}");
        for (int page = 0; page < pages.Length; page++)
        {
            var text = Tips.labelMessage.bounds;
            var buttons = Tips.buttonNext.background!.bounds;
            Assert.True(text.min.X >= window.min.X && text.max.X <= window.max.X, $"page {page + 1} wider than the window");
            // World y grows upwards: the text's top must lie below the page number and its bottom
            // above the buttons.
            Assert.True(text.max.Y <= Tips.labelPage.bounds.min.Y && text.min.Y >= buttons.max.Y, $"page {page + 1} runs into the page number or the buttons");
            Tips.ButtonNext();
        }
    }
    [Theory]
    [InlineData(KeyCode.S)]
    [InlineData(KeyCode.H)]
    [InlineData(KeyCode.U)]
    public void OpenTipsTakeTheTablesKeys(KeyCode key)
    {
        Rig();
        // A card is drawn first so that there is a move to undo once the tips are closed.
        _rig.TapStock();
        _rig.Settle();
        Tips.Show(TipsBoxBehaviour.WelcomePages());
        // Taken after the table has settled, so that a later difference can only come from the
        // key.
        int stock = _rig.stock.index, moves = _rig.board.numMoves;
        _rig.Key(key);
        _rig.Settle();
        Assert.Equal(stock, _rig.stock.index);
        Assert.Equal(moves, _rig.board.numMoves);
        Assert.Null(_rig.board.hintSystem.currentShowingHint);
        Assert.True(Tips.isActive);
        // Escape closes the tips first, the menu stays as it was
        bool menu = _rig.MenuShown();
        _rig.Key(KeyCode.Escape);
        _rig.Run(0.7f);
        Assert.False(Tips.isActive);
        Assert.Equal(menu, _rig.MenuShown());
        _rig.Key(key);
        // Checked straight after the key, without settling, so an undo still running or a hint
        // still showing counts as well as a changed stock or move count.
        bool acted = _rig.stock.index != stock || _rig.board.hintSystem.currentShowingHint != null || _rig.board.undoSystem.isUndoing
            || _rig.board.numMoves != moves;
        Assert.True(acted, "with the tips closed the key works again");
    }

    /// <summary>The tips name the desktop menu's own entries, by the words the menu shows.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void TipsSendThePlayerToTheMenusEntries(string language)
    {
        Rig(language: language);
        var t = Globals.textManager;
        string daily = t.GetText("HELP TIP 4"), stats = t.GetText("HELP TIP 5");
        Assert.Contains(t.GetText("BUTTON DAILY CHALLENGE"), daily);
        Assert.Contains(t.GetText("BUTTON STATISTICS"), stats);
        // statistics sit in the menu itself, not behind the play entry
        Assert.DoesNotContain(t.GetText("BUTTON PLAY"), stats);
    }

    /// <summary>
    /// Gives one test case for each name in LANGUAGE_NAMES, so a language added there is checked
    /// too.
    /// </summary>
    public static TheoryData<string> Languages() => new(Globals.LANGUAGE_NAMES);
}
