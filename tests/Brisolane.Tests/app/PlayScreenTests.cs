/*
 * Tests the new-game menu: which kind of deal each button starts, when a request is refused, how
 * deals are counted and how the menu slides in and out. Tests reach it through the rig, either
 * tapping a button by node name or calling StartGame, StartDaily or ButtonRestart directly. The
 * log tells winnable deals (W) from random ones (R), so a test notes the log's length first and
 * reads only the deals after it. Dealing and sliding take frames, so results are checked after a
 * wait, except where the state in between is the point.
 */
using Brisolane.Engine;
using Brisolane.Tests.table;
using Xunit;
using GAME_TYPE = Brisolane.PlayScreenBehaviour.GAME_TYPE;

namespace Brisolane.Tests.app;

public class PlayScreenTests
{
    /// <summary>
    /// The board keeps the day as one number, year times 10000 plus month times 100 plus day, which
    /// the daily test compares with.
    /// </summary>
    private static readonly DateTime July31 = new(2019, 7, 31);

    [Fact]
    public void NewPlayersFirstThreeRandomRequestsDealWinnableDeals()
    {
        var rig = new TableRig();
        // Leaves the deal made at launch out of the list.
        int from = rig.log.Count;
        for (int i = 0; i < 4; i++)
        {
            rig.NewGame("PlayButtonRandom");
            Assert.Equal(GAME_TYPE.RANDOM, rig.PlayScreen().previousGameType);
        }
        // The counts before the four presses are 0, 1, 2 and 3. Below 3 the random button gives a
        // winnable deal, from 3 on a random one.
        Assert.Equal(new[] { "W", "W", "W", "R" }, rig.DealsSince(from));
        // each abandoned deal was counted as played
        Assert.Equal(4, Globals.goalManager.NumDeal1GamesPlayed);
    }

    [Theory]
    [InlineData("PlayButtonRandom", 3, "R", GAME_TYPE.RANDOM)]
    [InlineData("PlayButtonRandom", 2, "W", GAME_TYPE.RANDOM)]
    [InlineData("PlayButtonWinnable", 3, "W", GAME_TYPE.WINNABLE)]
    public void EachButtonStartsItsDealAndReturnsToTheTable(string button, int played, string dealt, GAME_TYPE kind)
    {
        var rig = new TableRig();
        // The count is set for draw three while the table plays draw one, so the theory also shows
        // that games of both kinds use up the newcomer's winnable deals.
        Globals.goalManager.NumDeal3GamesPlayed = played;
        int from = rig.log.Count;
        rig.NewGame(button);
        Assert.Equal(new[] { dealt }, rig.DealsSince(from));
        Assert.Equal(kind, rig.PlayScreen().previousGameType);
        // the game menu closed, and the new-game menu with it
        Assert.False(rig.MenuShown());
        Assert.False(rig.PlayScreen().gameObject.activeSelf);
        Assert.Null(Globals.admin!.currentMainPanel);
    }

    [Fact]
    public void DoubleClickOnANewGameButtonDealsOnce()
    {
        var rig = new TableRig();
        // Past the newcomer deals, so the random button gives an R.
        Globals.goalManager.NumDeal1GamesPlayed = 5;
        rig.OpenPlayScreen();
        int from = rig.log.Count;
        var random = rig.FindNode("PlayButtonRandom")!;
        rig.Tap(random);
        // Comes straight after the first tap, before the menu has slid away, and must start no
        // second deal.
        rig.Tap(random);
        rig.WaitForDeal();
        rig.Run(0.7f);
        rig.Tap(random); // the screen has slid away
        rig.Run(0.5f);
        Assert.Equal(new[] { "R" }, rig.DealsSince(from));
        // One deal was abandoned, so the count goes from 5 to 6; a second deal would have made it
        // 7.
        Assert.Equal(6, Globals.goalManager.NumDeal1GamesPlayed);
    }

    [Fact]
    public void RequestWhileCardsAreDealtStartsNothingButIsRemembered()
    {
        var rig = new TableRig();
        rig.board.StartRandomGame(0, 0);
        // The test starts the deal without waiting for it, so the request below arrives while
        // cards are still moving.
        Assert.True(rig.board.isDealing);
        string deal = rig.board.originalCardDeal;
        rig.PlayScreen().StartGame(GAME_TYPE.WINNABLE, false, Clock.Now, 0, 0);
        Assert.Equal(deal, rig.board.originalCardDeal);
        // The kind is noted even though the request dealt nothing.
        Assert.Equal(GAME_TYPE.WINNABLE, rig.PlayScreen().previousGameType);
    }

    [Fact]
    public void UnderVegasTheWinnableButtonOnlyExplains()
    {
        var rig = new TableRig(options: o => o.scoring = Globals.SCORING_VEGAS);
        string deal = rig.board.originalCardDeal;
        rig.OpenPlayScreen();
        rig.TapNode("PlayButtonWinnable");
        var box = Globals.admin!.messageBox;
        Assert.Equal(Globals.textManager.GetText("WINNABLE VEGAS MESSAGE"), box.CurrentItem!.message);
        Assert.Equal(MSGBOX_TYPE.OK, box.CurrentItem.msgBoxType);
        box.ButtonConfirm();
        // Gives a deal started by mistake time to show itself before the checks.
        rig.Run(0.5f);
        Assert.Equal(deal, rig.board.originalCardDeal);
        Assert.False(rig.board.isDealing);
        Assert.Equal(PANEL_STATE.SHOWING, rig.PlayScreen().PanelState);
    }

    [Fact]
    public void UnderVegasTheDailyDealAndItsRestartAreScoredStandard()
    {
        var rig = new TableRig(options: o => o.scoring = Globals.SCORING_VEGAS);
        rig.OpenMenu();
        rig.PlayScreen().StartDaily(July31);
        rig.WaitForDeal();
        Assert.StartsWith(Board.DAILY_ID, rig.board.winnableId);
        Assert.Equal(20190731, rig.board.dailyDate);
        Assert.Equal(Globals.SCORING_STANDARD, rig.board.currentScoring);
        Assert.Equal(0, rig.board.numScore);
        // The daily deal uses its own scoring for this game and leaves the player's stored choice
        // alone.
        Assert.Equal(Globals.SCORING_VEGAS, Globals.options.scoring);
        Assert.Equal(GAME_TYPE.DAILY, rig.PlayScreen().previousGameType);

        // Makes a move first, so that the zero moves after the restart come from the restart.
        rig.Draw();
        rig.NewGame("PlayButtonRestart");
        Assert.Equal(Globals.SCORING_STANDARD, rig.board.currentScoring);
        Assert.Equal(0, rig.board.numMoves);
        Assert.Equal(20190731, rig.board.dailyDate);
        Assert.Equal(Globals.SCORING_VEGAS, Globals.options.scoring);
    }

    [Fact]
    public void RestartDealsTheSameCardsWithoutCountingAGame()
    {
        var rig = new TableRig();
        string deal = rig.board.originalCardDeal;
        rig.Draw(2);
        // Read after the draws and just before the restart, so any change is due to the restart
        // itself.
        int played = Globals.goalManager.NumDeal1GamesPlayed;
        rig.NewGame("PlayButtonRestart");
        Assert.Equal(deal, rig.board.originalCardDeal);
        Assert.Equal(0, rig.board.numMoves);
        Assert.Equal(played, Globals.goalManager.NumDeal1GamesPlayed);
        Assert.False(rig.MenuShown());
    }

    [Fact]
    public void RestartAfterAWinClosesTheWindowAndDealsTheSameCards()
    {
        // The finish animation is switched off, so the finished window comes without waiting for
        // it.
        var rig = WinningTable.AllFaceUp(o => o.showFinishAnimation = false);
        string deal = rig.board.originalCardDeal;
        Globals.admin!.ButtonAutoComplete();
        // Leaves as soon as the board is no longer playing; the cap of 600 frames keeps a stuck
        // game from running for ever.
        for (int i = 0; i < 600 && rig.board.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        rig.Run(1f);
        // The window has to be up first, or its absence after the restart would mean nothing.
        Assert.True(Globals.admin.finishedWindow!.activeSelf);

        rig.NewGame("PlayButtonRestart");
        Assert.False(Globals.admin.finishedWindow.activeSelf);
        Assert.Equal(BOARD_STATE.PLAYING, rig.board.boardState);
        Assert.Equal(deal, rig.board.originalCardDeal);
    }

    [Fact]
    public void RestartIsRefusedBeforeAnyDeal()
    {
        var rig = new TableRig();
        rig.board.boardState = BOARD_STATE.NONE; // as before the first deal
        string deal = rig.board.originalCardDeal;
        rig.OpenPlayScreen();
        Assert.False(rig.PlayScreen().SpriteButtonRestart.interactable);
        // unavailable at a glance: faded far down
        Assert.Equal(0.15f, rig.PlayScreen().SpriteButtonRestart.ShownAlpha(), 3);
        // Calls the handler directly, past the disabled button, so the handler has to refuse by
        // itself.
        rig.PlayScreen().ButtonRestart();
        rig.Run(0.5f);
        Assert.False(rig.board.isDealing);
        Assert.Equal(BOARD_STATE.NONE, rig.board.boardState);
        Assert.Equal(deal, rig.board.originalCardDeal);
    }

    [Fact]
    public void ContentsSlideUpOverADimmedTableAndAwayAgain()
    {
        var rig = new TableRig();
        var play = rig.PlayScreen();
        rig.TapMenu(GAME_MENU_BUTTON.PLAY);
        // The background takes taps from the start of the slide, not only at its end.
        Assert.True(play.colliderBackground.enabled);
        rig.Run(0.15f);
        float halfway = play.TransformContents.localPosition.Y;
        // One unit clear of the hidden position and below -1: the contents must be on their way,
        // neither still hidden nor already in place.
        Assert.InRange(halfway, PlayScreenBehaviour.SPECIAL_HIDE_POS.Y + 1, -1);
        rig.Run(0.2f);
        Assert.Equal(PlayScreenBehaviour.SPECIAL_SHOW_POS, play.TransformContents.localPosition);
        Assert.Equal(PlayScreenBehaviour.BACKGROUND_ALPHA, play.SpriteBackground.color.a, 3);

        // a tap on the dimmed table closes it, and the play button is no longer highlighted
        rig.Tap(new System.Numerics.Vector2(400, -250));
        // The background stops taking taps at once, while the contents need about another third of
        // a second to leave.
        Assert.False(play.colliderBackground.enabled);
        Assert.True(play.gameObject.activeSelf); // still sliding away
        rig.Run(0.35f);
        Assert.Equal(PlayScreenBehaviour.SPECIAL_HIDE_POS, play.TransformContents.localPosition);
        Assert.False(play.gameObject.activeSelf);
        Assert.False(play.SpriteBackground.gameObject.activeSelf);
        Assert.False(rig.Menu().Button(GAME_MENU_BUTTON.PLAY)!.active);
        Assert.True(rig.MenuShown());
    }

    [Theory]
    [InlineData(1100, 720)]
    [InlineData(720, 1100)]
    [InlineData(480, 400)]
    public void ContentsStayClearOfTheBarAndLeaveTheScreenWhenHidden(float w, float h)
    {
        var rig = new TableRig(w, h);
        rig.OpenPlayScreen();
        var e = rig.engine.camera.screenExtents;
        var play = rig.PlayScreen();
        var centre = play.TransformContents.position;
        var half = play.contentsSize / 2;
        // Decides where the menu bar lies: at the left edge when the window is at least as wide as
        // high, otherwise at the bottom.
        bool landscape = w >= h;
        // The right and top edges are checked against the screen in both orientations; the side
        // with the bar needs the extra room checked next.
        Assert.True(centre.X + half.X <= e.X / 2 && centre.Y + half.Y <= e.Y / 2);
        if (landscape) Assert.True(centre.X - half.X >= -e.X / 2 + GameMenuLayout.BAR_DEPTH);
        else Assert.True(centre.Y - half.Y >= -e.Y / 2 + GameMenuLayout.BAR_DEPTH);
        // slid down by its hide offset, no part is left on screen
        Assert.True(centre.Y + PlayScreenBehaviour.SPECIAL_HIDE_POS.Y + half.Y < -e.Y / 2);
    }
}
