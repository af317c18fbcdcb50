/*
 * Plays whole games to check when the rating prompt appears, what each answer does to the saved
 * options and which page a yes opens. StoreBuild gives a table without a network, so no feed
 * arrives and each test sets showrating by hand. WinAGame then raises rateAskCount on builds with
 * a store, and the prompt follows about a second after the fourth win if showrating allows it.
 * Tests that need only the last step set the count to 3 and win once. Options and settings are
 * shared globals, which is why Dispose resets them.
 */
using Brisolane.Engine;
using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.online;

/// <summary>The rating prompt after finished games, played out on the table of a store build.</summary>
public sealed class RatePromptTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    private static MessageBoxBehaviour Box => Globals.admin!.messageBox;

    private static bool RatePromptShown => Box.CurrentItem?.msgBoxType == MSGBOX_TYPE.RATE;

    /// <summary>
    /// Returns a table with no message box open, since a box left over from the start would be
    /// taken for the prompt or hide its absence. The privacy box appears only on some platforms,
    /// hence the check before it is cancelled.
    /// </summary>
    private static TableRig StoreBuild(PlatformType platform = PlatformType.GooglePlay)
    {
        var rig = new TableRig(platform: platform, network: NetworkReachability.NotReachable, options: o => o.showFinishAnimation = false);
        // a phone's first start asks to accept the privacy policy first
        if (Globals.CanShowPrivacyPolicyMessage) Box.ButtonCancel();
        Assert.Null(Box.CurrentItem);
        return rig;
    }

    /// <summary>Deals the winning table, plays it to all face up and lets automatic completion finish it.</summary>
    private static void WinAGame(TableRig rig)
    {
        rig.board.StartDeal(WinningTable.Deal, "test");
        rig.WaitForDeal();
        rig.Steps(WinningTable.ToAllFaceUp);
        Globals.admin!.ButtonAutoComplete();
        // Completion runs over many frames; the limit of 600 keeps a stuck game from hanging the
        // test and lets the assertion below report it.
        for (int i = 0; i < 600 && rig.board.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        Assert.Equal(BOARD_STATE.COMPLETED, rig.board.boardState);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)] // the feed does not want it: the games are still counted
    public void TheFourthFinishedGameAsksASecondLater(int showrating, bool asks)
    {
        var rig = StoreBuild();
        OnlineOptions.showrating = showrating;
        for (int game = 1; game <= 3; game++)
        {
            WinAGame(rig);
            // Runs past the one second delay, so a prompt that came too early in the count would
            // be seen here.
            rig.Run(1.5f);
            Assert.False(RatePromptShown, $"asked after game {game}");
            Assert.Equal(game, Globals.options.rateAskCount);
        }

        WinAGame(rig);
        Assert.Equal(4, Globals.options.rateAskCount);
        // The two runs straddle the delay: 0.9 s is still too early, and 0.9 + 0.15 = 1.05 s is
        // just past it.
        rig.Run(0.9f);
        Assert.False(RatePromptShown, "asked before the second was up");
        rig.Run(0.15f);
        Assert.Equal(asks, RatePromptShown);
        // With showrating 0 the count still reaches 4, but hasAskedRate stays false because no
        // prompt was shown.
        Assert.Equal(asks, Globals.options.hasAskedRate);
        if (asks) Assert.Equal(MessageBoxBehaviour.GetRateMessage(), Box.labelRate.text);
    }

    [Theory]
    [InlineData(PlatformType.PC)]  // the desktop build has no store to rate in
    [InlineData(PlatformType.Web)]
    public void BuildsWithoutAStoreNeverCount(PlatformType platform)
    {
        var rig = StoreBuild(platform);
        OnlineOptions.showrating = 1;
        // One short of the fourth game, so a build that counted would reach 4 with the next win
        // and ask.
        Globals.options.rateAskCount = 3;
        WinAGame(rig);
        rig.Run(1.5f);
        Assert.False(RatePromptShown);
        Assert.Equal(3, Globals.options.rateAskCount);
    }

    [Fact]
    public void AfterNoThePromptNeverComesBackAndLaterStartsTheCountAgain()
    {
        var rig = StoreBuild();
        OnlineOptions.showrating = 1;
        Globals.options.rateAskCount = 3;
        WinAGame(rig);
        rig.Run(1.1f);
        rig.TapNode("MessageBoxButtonRateMaybe");
        // Maybe sets the count back to 0 but leaves rateShow on, so another four games lead to the
        // prompt again.
        Assert.Equal((0, true), (Globals.options.rateAskCount, Globals.options.rateShow));

        Globals.options.rateAskCount = 3;
        WinAGame(rig);
        rig.Run(1.1f);
        rig.TapNode("MessageBoxButtonRateNo");
        Assert.False(Globals.options.rateShow);

        // Four wins would be enough to ask again, but after a no they are not even counted and the
        // count stays at 0.
        for (int game = 0; game < 4; game++) WinAGame(rig);
        rig.Run(1.1f);
        Assert.False(RatePromptShown);
        Assert.Equal(0, Globals.options.rateAskCount);
    }

    [Theory]
    [InlineData("MessageBoxButtonRateYes")]
    [InlineData("MessageBoxButtonRateMaybe")]
    [InlineData("MessageBoxButtonRateNo")]
    public void EveryAnswerIsSavedAtOnce(string button)
    {
        var rig = StoreBuild();
        OnlineOptions.showrating = 1;
        Globals.options.rateAskCount = 3;
        WinAGame(rig);
        rig.Run(1.1f);
        // The slot already holds 4 before the answer, so the 0 found after the tap must have been
        // written by the tap itself.
        Assert.Contains("\"s.o.rateAskCount\":4", Brisolane.Tests.persistence.PersistenceRig.SlotJson(SaveType.Local));
        rig.TapNode(button);
        Assert.Contains("\"s.o.rateAskCount\":0", Brisolane.Tests.persistence.PersistenceRig.SlotJson(SaveType.Local));
    }

    public static TheoryData<PlatformType, string> ReviewPages => new()
    {
        { PlatformType.iOS, "RateUrlIos" },
        { PlatformType.GooglePlay, "RateUrlAndroid" },
        { PlatformType.Amazon, "RateUrlAmazon" },
        { PlatformType.MacAppStore, "RateUrlMacAppStore" },
        { PlatformType.WindowsUniversal, "RateUrlWindowsUniversal" },
    };

    [Theory]
    [MemberData(nameof(ReviewPages))]
    public void RateNowOpensTheStorePageOfTheBuild(PlatformType platform, string setting)
    {
        var rig = StoreBuild(platform);
        string page = "https://store.test/" + platform + "/brisolane";
        // Replaces one address in a copy of the dictionary; the other addresses and settings stay
        // as loaded.
        Globals.settings = Globals.settings with { addresses = new Dictionary<string, string>(Globals.settings.addresses) { [setting] = page } };
        // Raises the prompt directly, so neither the game count nor showrating plays a part here.
        Admin.ShowMessage(MSGBOX_TYPE.RATE, "", "");
        rig.Frame();
        rig.TapNode("MessageBoxButtonRateYes");
        Assert.Equal([page], rig.backend.openedUrls);
        Assert.True(Globals.options.didRate);
    }

    [Fact]
    public void TheDesktopHasNoStorePage()
    {
        var rig = new TableRig(network: NetworkReachability.NotReachable);
        Assert.Equal("", TessaryNetwork.Instance.GetUrlRateReview());
        Admin.ShowMessage(MSGBOX_TYPE.RATE, "", "");
        rig.Frame();
        rig.TapNode("MessageBoxButtonRateYes");
        Assert.Empty(rig.backend.openedUrls);
        // The yes counts as rated even though there was no page to open.
        Assert.True(Globals.options.didRate);
    }
}
