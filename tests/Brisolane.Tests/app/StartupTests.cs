/*
 * Checks what a start makes of the data folder it finds: empty, saved by an earlier run, or
 * damaged. Most tests build a TableRig, which performs the start-up, and then read the board, the
 * options or the log. Several starts on one folder stand for later launches, with Quit between
 * them where the earlier session should be kept. The remaining tests cover the drag threshold, the
 * reminder times and the new layout after the window turns.
 */
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.app;

public class StartupTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void FirstLaunchDealsAndLaterLaunchesRestore()
    {
        var first = new TableRig(dataDir: _data.path);
        // a new player's first game comes from the new-game menu's random action: a winnable deal
        Assert.Contains(first.log, l => l.Contains("Loading W: "));
        Assert.DoesNotContain(first.log, l => l.Contains("Loading R: "));
        Assert.NotEmpty(first.board.winnableId);
        Assert.Equal(PlayScreenBehaviour.GAME_TYPE.RANDOM, ((PlayScreenBehaviour)Globals.admin!.playScreen!).previousGameType);
        Assert.False(Globals.options.firstLaunch);
        Assert.Equal(1, Globals.options.daysPlayed);
        // One tap on the stock is one move, which the second start must find again as numMoves 1;
        // this tells a restored game from the same deal begun afresh.
        first.TapStock();
        first.Settle();
        string deal = first.board.originalCardDeal;
        first.Quit();

        // the same day: restored, and the day is not counted twice
        var second = new TableRig(dataDir: _data.path);
        Assert.DoesNotContain(second.log, l => l.Contains("Loading "));
        Assert.Equal(deal, second.board.originalCardDeal);
        Assert.Equal(1, second.board.numMoves);
        Assert.Equal(1, Globals.options.daysPlayed);
        second.Quit();

        // The rig's default date is 15 July 2019, so this start falls on the next day: daysPlayed
        // goes from 1 to 2, and the date is stored as the number 20190716.
        var nextDay = new TableRig(dataDir: _data.path, now: new DateTime(2019, 7, 16, 9, 0, 0));
        Assert.Equal(2, Globals.options.daysPlayed);
        Assert.Equal(20190716, Globals.options.lastPlayedDate);
        Assert.Equal(deal, nextDay.board.originalCardDeal);
    }

    [Fact]
    public void FirstLaunchIsRecordedInTheSavedSlotAtOnce()
    {
        _ = new TableRig(dataDir: _data.path);
        // There is no Quit here, so the slot can hold the first launch only if start-up itself
        // wrote it. Flush puts the preferences on disk, and the reset drops the state in memory
        // before they are read back.
        Prefs.Flush();
        GameStartup.ResetAll();
        Prefs.Open(AppPaths.FromDataDir(_data.path).prefsPath);
        // A new manager loads the slot by itself, without a new table, so no second start-up can
        // change the options before they are checked.
        var manager = Globals.saveManager = new TessarySaveManager();
        manager.Load(SaveType.Local);
        Assert.False(Globals.options.firstLaunch);
        Assert.Equal(20190715, Globals.options.installDate);
    }

    /// <summary>
    /// The 600 and 640 wide screens both give 15. In the last row the height is the shorter side,
    /// and its 26 lies between the 15 for 640 and the 34 for 1080.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 34)]
    [InlineData(600, 1024, 15)]
    [InlineData(1600, 2560, 50)]
    [InlineData(640, 960, 15)]
    [InlineData(1440, 900, 26)]
    public void DragThresholdFollowsTheShorterSide(float w, float h, float expected)
    {
        Assert.Equal(expected, Admin.GetDragThreshold(w, h));
    }

    [Fact]
    public void LateEveningRemindersCountFromElevenOClock()
    {
        var now = new DateTime(2019, 7, 15, 23, 30, 0);
        _ = new TableRig(now: now);
        var scheduled = TsLibrary.lastScheduled;
        Assert.Equal(3, scheduled.Count);
        // This is eleven in the morning of the current day, although it is already 23:30. The
        // first reminder is due on 22 July at 11:00, which is 6 days and 11.5 hours away, or
        // 559800 seconds.
        var eleven = now.Date.AddHours(11);
        Assert.Equal(new long[] { 7, 10, 14 }.Select(d => (long)(eleven.AddDays(d) - now).TotalSeconds), scheduled.Select(r => r.secondsFromNow));
        Assert.All(scheduled, r => Assert.Equal("notification weekly", r.extraData));
        Assert.Equal(-1, Globals.options.androidWeeklyNotificationId);
    }

    [Fact]
    public void CorruptPreferenceFileIsSetAsideAndTheGameStartsClean()
    {
        // Written before the rig is built, since start-up is what reads the file. A full board of
        // 52 cards in play then shows that the start went on to a deal.
        File.WriteAllText(Path.Combine(_data.path, "prefs.json"), "{ this is not json");
        var rig = new TableRig(dataDir: _data.path);
        Assert.Single(Directory.GetFiles(_data.path, "prefs.json.corrupt-*"));
        Assert.Contains(rig.log, l => l.Contains("broken"));
        Assert.Equal(BOARD_STATE.PLAYING, rig.board.boardState);
        Assert.Equal(52, rig.board.listAllCards.Count);
    }

    [Fact]
    public void BadSaveSlotIsKeptAsideAndStartUpCompletes()
    {
        var paths = AppPaths.FromDataDir(_data.path);
        GameStartup.ResetAll();
        Prefs.Open(paths.prefsPath);
        // The asterisks are outside the Base64 alphabet, so the slot cannot be decoded. Flush must
        // follow, so that the rig finds the text on disk.
        Prefs.SetString("save", "this is *not* Base64!");
        Prefs.Flush();
        var rig = new TableRig(dataDir: _data.path);
        Assert.Equal(BOARD_STATE.PLAYING, rig.board.boardState);
        Assert.True(Globals.options.useSounds); // defaults in force
        Assert.NotEmpty(Directory.GetFiles(_data.path, "save-bad-*"));
    }

    [Fact]
    public void EachTurnOfTheWindowRelaysTheTableOnce()
    {
        var rig = new TableRig(1100, 720);
        // Counts over the whole log at each call, so the expected 1 and 2 are running totals.
        int Relaid() => rig.log.Count(l => l.Contains("Resized window"));
        rig.backend.screenSize = new Vector2(720, 1100);
        // Half a second spans many frames; a layout repeated in each of them would push the count
        // above one.
        rig.Run(0.5f);
        Assert.Equal(1, Relaid());
        Assert.Equal(rig.engine.camera.screenExtents.Y / 2 - 206, rig.board.arrayTableauSlots[0].transform.position.Y, 2);
        rig.backend.screenSize = new Vector2(1100, 720);
        rig.Run(0.5f);
        Assert.Equal(2, Relaid());
        // The cards have to move along with their slots, so a card is compared with its base after
        // the turn back.
        var first = rig.board.arrayTableauCards[0]!;
        Assert.Equal(rig.board.arrayTableauSlots[0].transform.position.Y, first.transform.position.Y, 2);
    }
}
