using Brisolane.Engine;
using Brisolane.Tests.app;
using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.hints;

/// <summary>"Can this game still be won?": asked with W, from the game menu, or by a hint that found no move; answered in a notice.</summary>
public sealed class WinCheckTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    private static PopupMessageBehaviour Popup => Globals.admin!.popupMessage!;

    private static WinCheck Check => Globals.admin!.winCheck;

    private static string WinnableDeal(int line) =>
        File.ReadAllText(Path.Combine(Resources.root, "deals", "winnable-001")).Split("\r\n")[line];

    // no column end fits anywhere, no ace is in sight, and nothing in the stock could ever be played
    private static readonly string NoMove = new DealBuilder()
        .Column(0, "3S").Column(1, "3C").Column(2, "10S").Column(3, "10C").Column(4, "5S").Column(5, "5C").Column(6, "QS")
        .Stock("5H", "6H", "7H", "10H", "QH", "KH", "5D", "6D", "7D", "10D", "QD", "KD",
               "2S", "2C", "4S", "4C", "6S", "6C", "7S", "7C", "8S", "8C", "9S", "9C")
        .Build();

    private static TableRig Rig(string deal, Action<Options>? options = null)
    {
        var rig = new TableRig(options: o =>
        {
            o.useSounds = false;
            options?.Invoke(o);
        });
        rig.Deal(deal);
        Assert.Empty(Popup.ListQueuedMessages);
        return rig;
    }

    /// <summary>Lets the worker finish (frames go on meanwhile, as in the window) and the answer be read.</summary>
    private static void WaitForAnswer(TableRig rig)
    {
        for (int i = 0; i < 600 && Check.search is { } search; i++)
        {
            Finish(search);
            rig.Frame();
        }
        Assert.Null(Check.search);
    }

    /// <summary>Waits on the test's thread for the worker; the game reads the answer in a frame.</summary>
    private static SolverResult Finish(Task<SolverResult> search)
    {
        Assert.True(search.Wait(TimeSpan.FromMinutes(1)), "the search did not end");
        return search.Result;
    }

    private static string Text(string id) => Globals.textManager.GetText(id);

    public enum Asked { Key, Menu }

    [Theory]
    [InlineData(Asked.Key)]
    [InlineData(Asked.Menu)]
    public void WinnableDealIsSaidToBeWinnable(Asked asked)
    {
        var rig = Rig(WinnableDeal(7));
        if (asked == Asked.Key)
        {
            rig.Key(KeyCode.W);
            Assert.NotNull(Check.search);
        }
        else rig.TapMenu(GAME_MENU_BUTTON.WIN_CHECK);
        // nothing moves while the worker searches: the window must still wake to read its answer
        Assert.True(rig.engine.secondsToNextWake <= WinCheck.WAKE_SECONDS);
        WaitForAnswer(rig);
        Assert.True(rig.engine.secondsToNextWake is null or > WinCheck.WAKE_SECONDS);
        var notice = Assert.Single(Popup.ListQueuedMessages);
        Assert.Equal("This game can still be won", notice.Message);
        Assert.Equal(WinCheck.ICON_WINNABLE, notice.Icon);
        Assert.Contains("Win check: winnable", rig.log.Select(l => l.Split(" - ").Last()));
    }

    [Fact]
    public void LostTableIsSaidToBeLost()
    {
        var rig = Rig(NoMove);
        rig.Key(KeyCode.W);
        WaitForAnswer(rig);
        var notice = Assert.Single(Popup.ListQueuedMessages);
        Assert.Equal("No way to win from here", notice.Message);
        Assert.Equal(WinCheck.ICON_LOST, notice.Icon);
    }

    [Fact]
    public void MoveWhileTheSearchRunsDropsItsAnswer()
    {
        var rig = Rig(WinnableDeal(7));
        rig.backend.Enqueue(InputEvent.KeyPressed(KeyCode.W));
        rig.Frame();
        // W is let go and S pressed in the same frame: the search starts
        rig.backend.Enqueue(InputEvent.KeyReleased(KeyCode.W));
        rig.backend.Enqueue(InputEvent.KeyPressed(KeyCode.S));
        rig.Frame();
        var search = Check.search;
        Assert.NotNull(search);
        // the answer is there before the next frame, but so is the draw from the stock
        Assert.Equal(SOLVER_ANSWER.WINNABLE, Finish(search).answer);
        rig.backend.Enqueue(InputEvent.KeyReleased(KeyCode.S));
        rig.Frame();
        Assert.Null(Check.search);
        rig.Settle();
        rig.Run(3f);
        Assert.Empty(Popup.ListQueuedMessages);
        Assert.Equal(1, rig.board.numMoves);

        // asked again, about the table as it is now
        rig.Key(KeyCode.W);
        WaitForAnswer(rig);
        Assert.Equal(Text(WinCheck.TEXT_WINNABLE), Assert.Single(Popup.ListQueuedMessages).Message);
    }

    [Fact]
    public void OneSolverServesEveryCheckOfTheGame()
    {
        var rig = Rig(WinnableDeal(7));
        rig.Key(KeyCode.W);
        var solver = Check.solver;
        Assert.NotNull(solver);
        WaitForAnswer(rig);
        rig.Key(KeyCode.S);
        rig.Settle();
        Popup.ListQueuedMessages.Clear();
        rig.Key(KeyCode.W);
        Assert.Same(solver, Check.solver);
        WaitForAnswer(rig);
        Assert.Equal(Text(WinCheck.TEXT_WINNABLE), Assert.Single(Popup.ListQueuedMessages).Message);
    }

    [Fact]
    public void AskedWhileACardFliesIsAnsweredOnceItLands()
    {
        var rig = Rig(WinnableDeal(7));
        rig.Key(KeyCode.S);
        Assert.True(rig.board.IsAnyCardFlying());
        rig.Key(KeyCode.W);
        Assert.Null(Check.search);
        rig.Settle();
        WaitForAnswer(rig);
        Assert.Equal(Text(WinCheck.TEXT_WINNABLE), Assert.Single(Popup.ListQueuedMessages).Message);
    }

    [Fact]
    public void HintWithoutMoveOnLostTableSaysItIsLost()
    {
        var rig = Rig(NoMove);
        Assert.Empty(rig.board.hintSystem.listHints);
        rig.Key(KeyCode.H);
        WaitForAnswer(rig);
        var notice = Assert.Single(Popup.ListQueuedMessages);
        Assert.Equal("No way to win from here", notice.Message);
    }

    [Fact]
    public void HintWithMoveAsksNothing()
    {
        var rig = Rig(WinnableDeal(7));
        rig.Key(KeyCode.H);
        Assert.Null(Check.search);
        rig.Run(5f);
        Assert.Empty(Popup.ListQueuedMessages);
    }

    [Fact]
    public void SearchOutOfTimeCouldNotDecide()
    {
        // a random deal no search settles within the usual budget with one pass of the stock
        var rig = Rig(SolverDeal.Random(3).Last().deal, o => o.scoring = Globals.SCORING_VEGAS);
        Assert.Equal(SolverRules.Vegas(false), SolverPosition.RulesOf(rig.board));
        rig.Key(KeyCode.W);
        // 2 s on the frame clock, which runs far ahead of the wall clock here
        rig.Run((float)(SolverBudget.DEFAULT_MILLISECONDS / 1000) + 0.1f);
        WaitForAnswer(rig);
        Assert.Equal("Could not decide", Assert.Single(Popup.ListQueuedMessages).Message);
    }
}
