using Brisolane.Engine;
using Brisolane.Tests.accounts;
using Xunit;
using static Brisolane.Tests.credits.CreditsSteps;

namespace Brisolane.Tests.credits;

/// <summary>
/// The transfer codes between two devices (two data folders, one after the other in this process)
/// through the game's real service on loopback.
/// </summary>
public sealed class SaveTransferTests : IDisposable
{
    private readonly TransferService _service = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _service.Dispose();
    }

    /// <summary>A device on its own data folder, with a network.</summary>
    private static TableRig Device(string folder) => AccountsRig.Table(folder);

    /// <summary>Device A: a few games won in draw three, its own card back, two daily challenges done; uploaded under "ab1".</summary>
    private string UploadFromA(string typed = "Push ab1")
    {
        var rig = Device(_service.GameFolder());
        var stats = Globals.goalManager;
        stats.NumDeal1GamesWon = 12;
        stats.NumDeal1GamesPlayed = 20;
        stats.BestTime = 95;
        Globals.options.useDraw3 = true;
        Globals.options.cardBackSet = 4;
        Globals.options.dailyCompletions = "20190701;20190702;";
        EnterCode(rig, typed);
        AccountsRig.Settle(rig);
        Assert.Equal([CreditsBehaviour.TEXT_SUCCESS], Answers(rig));
        string save = Globals.saveManager!.GetSaveAsString();
        rig.Quit();
        return save;
    }

    /// <summary>Device B: its own, smaller progress.</summary>
    private static TableRig DeviceB(string folder)
    {
        var rig = Device(folder);
        var stats = Globals.goalManager;
        stats.NumDeal1GamesWon = 10;
        stats.NumDeal1GamesPlayed = 30;
        stats.BestTime = 120;
        Globals.options.useDraw3 = false;
        Globals.options.cardBackSet = 1;
        Globals.options.dailyCompletions = "20190702;20190703;";
        Globals.saveManager!.Save(savePuzzle: true, saveTessaryCloud: false);
        return rig;
    }

    /// <summary>What a start on a save has made of it: every value the game keeps, as it would save them now.</summary>
    private static string StateNow()
    {
        var manager = Globals.saveManager!;
        manager.Save(savePuzzle: true, saveTessaryCloud: false);
        return qEncryption.Decrypt(manager.GetSaveAsString(), TessarySaveManager.ENCRYPT_KEY);
    }

    /// <summary>The box of a brought-in save, then the restart; gives the folder as it was when the box showed.</summary>
    private string RestartsOnTheNewSave(TableRig rig, string folder)
    {
        Assert.Equal([Globals.textManager.GetText(GameRestart.TEXT_RESTART)], Answers(rig));
        Assert.Null(Globals.saveManager);
        string copy = _service.CopyOf(folder);
        var before = Globals.admin!;
        // the player plays on while the box is up: nothing may overwrite the new save
        before.optionsScreen!.Activate(-1);
        rig.Run(1f);
        before.optionsScreen.Activate(-1);
        rig.Run(1f);
        Assert.Equal(File.ReadAllText(Path.Combine(copy, "prefs.json")), File.ReadAllText(Path.Combine(folder, "prefs.json")));
        Ok(rig);
        WaitForRestart(rig, before);
        return copy;
    }

    [Fact]
    public void AnUploadedSaveComesBackOnTheOtherDeviceWhichStartsAgainOnIt()
    {
        UploadFromA();
        string folder = _service.GameFolder();
        var rig = DeviceB(folder);
        EnterCode(rig, "PULL AB1");
        AccountsRig.Settle(rig);
        string copy = RestartsOnTheNewSave(rig, folder);

        var stats = Globals.goalManager;
        Assert.Equal((12, 20, 95), (stats.NumDeal1GamesWon, stats.NumDeal1GamesPlayed, stats.BestTime));
        Assert.True(Globals.options.useDraw3);
        Assert.Equal(4, Globals.options.cardBackSet);
        Assert.Equal("20190701;20190702;", Globals.options.dailyCompletions);
        Assert.Same(Globals.admin, SceneManager.activeScene!.roots.Select(r => r.GetComponent<Admin>()).Single(a => a != null));

        // exactly what a fresh start on that save makes of it
        string restarted = StateNow();
        rig.Quit();
        _ = new TableRig(dataDir: copy);
        Assert.Equal(StateNow(), restarted);
    }

    [Fact]
    public void AMergeCodeMergesEachValueByItsRule()
    {
        UploadFromA();
        string folder = _service.GameFolder();
        var rig = DeviceB(folder);
        EnterCode(rig, "blend AB1");
        AccountsRig.Settle(rig);
        RestartsOnTheNewSave(rig, folder);

        var stats = Globals.goalManager;
        Assert.Equal(12, stats.NumDeal1GamesWon);      // counts: the larger
        Assert.Equal(30, stats.NumDeal1GamesPlayed);
        Assert.Equal(95, stats.BestTime);              // bests: the smaller
        Assert.True(Globals.options.useDraw3);         // settings: the other device's
        Assert.Equal(1, Globals.options.cardBackSet);  // bound to this device
        Assert.Equal("20190702;20190703;20190701;", Globals.options.dailyCompletions);
    }

    [Theory]
    [InlineData("pullzz9")] // nothing stored under it
    [InlineData("blendzz9")]
    public void AWrongCodeSaysErrorAndChangesNothing(string typed)
    {
        UploadFromA();
        string folder = _service.GameFolder();
        var rig = DeviceB(folder);
        string before = StateNow();
        EnterCode(rig, typed);
        AccountsRig.Settle(rig);
        Assert.Equal([CreditsBehaviour.TEXT_ERROR], Answers(rig));
        Assert.NotNull(Globals.saveManager);
        Assert.Equal(before, StateNow());
    }

    [Fact]
    public void AnUploadTheServiceRefusesShowsItsAnswerInQuotes()
    {
        // the service knows the game by its name: a wrong key is refused with a text of its own
        var rig = Device(_service.GameFolder());
        GameStartup.Use(Globals.settings with { transferKey = "WrongKey00" });
        EnterCode(rig, "pushab1");
        AccountsRig.Settle(rig);
        Assert.Equal(["'Error: wrong key'"], Answers(rig));
    }

    [Fact]
    public void TheFixedSaveWordLoadsTheServicesSaveFile()
    {
        string saveOfA = UploadFromA();
        File.WriteAllText(Path.Combine(_service.contentFolder, "save.txt"), saveOfA);
        string folder = _service.GameFolder();
        var rig = DeviceB(folder);
        EnterCode(rig, "SaveFile");
        AccountsRig.Settle(rig);
        RestartsOnTheNewSave(rig, folder);
        Assert.Equal(12, Globals.goalManager.NumDeal1GamesWon);
        Assert.Equal(4, Globals.options.cardBackSet);
    }

    [Fact]
    public void TheMailAndDeviceCodesReachTheSupportsOutbox()
    {
        var rig = Device(_service.GameFolder());
        Globals.goalManager.NumDeal1GamesWon = 7;
        EnterCode(rig, "mailsave");
        AccountsRig.Settle(rig);
        Ok(rig);
        EnterCode(rig, "device rate");
        AccountsRig.Settle(rig);
        Assert.Equal([CreditsBehaviour.TEXT_OK, CreditsBehaviour.TEXT_OK], Answers(rig));

        var mails = _service.Outbox();
        Assert.Equal(2, mails.Count);
        string save = Globals.saveManager!.GetSaveAsString();
        Assert.Equal($"Save:\n\n'{save}'\n\nDevice: {DeviceInfo.deviceModel}, {DeviceInfo.operatingSystem}\nVersion: 1.2.7 - 37\n\nEnd.", mails[0]);
        Assert.Contains("\"s.stats.NumDeal1GamesWon\":7", qEncryption.Decrypt(save, TessarySaveManager.ENCRYPT_KEY));

        var accounts = Globals.tessaryAccounts!;
        Assert.Equal("Device Information:\n\n"
            + $"DeviceID: {TsNativeLib.GetAdvertisingID()}\nDeviceModel: {DeviceInfo.deviceModel}\nDeviceType: Desktop\n"
            + $"OS: {DeviceInfo.operatingSystem}\nGame: Brisolane - PC\nVersion: 1.2.7 - 37\n"
            + $"Account: {accounts.email} ({accounts.id}, {accounts.did2})\n", mails[1]);
    }

    [Fact]
    public void APhoneQuitsOnTheDownloadedSaveAndItsNextStartRunsOnIt()
    {
        UploadFromA();
        string folder = _service.GameFolder();
        var rig = new TableRig(dataDir: folder, platform: PlatformType.GooglePlay);
        Application.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // a phone's first start asks to read the privacy policy first
        Globals.admin!.messageBox.ButtonCancel();
        EnterCode(rig, "pullab1");
        AccountsRig.Settle(rig);
        Assert.True(Application.quitRequested);
        Assert.Empty(Answers(rig));
        rig.Quit();

        _ = new TableRig(dataDir: folder, platform: PlatformType.GooglePlay);
        Assert.Equal(12, Globals.goalManager.NumDeal1GamesWon);
        Assert.Equal(4, Globals.options.cardBackSet);
    }
}
