using Brisolane.Engine;
using Brisolane.Tests.accounts;
using Brisolane.Tests.Engine.Storage;
using Brisolane.Tests.Engine.Web;
using Xunit;
using static Brisolane.Tests.credits.CreditsSteps;

namespace Brisolane.Tests.credits;

/// <summary>The codes typed into the credits' entry, without a service: which code is which, and what each says.</summary>
public sealed class SupportCodeTests : IDisposable
{
    private const string NO_NET_SAVE = CreditsBehaviour.TEXT_NO_INTERNET_SAVE, NO_NET_CODE = CreditsBehaviour.TEXT_NO_INTERNET_CODE;
    private const string INVALID = CreditsBehaviour.TEXT_INVALID;

    public void Dispose() => GameStartup.ResetAll();

    /// <summary>A table without a network, so each transfer code says so instead of asking anyone.</summary>
    private static TableRig Offline()
    {
        var rig = new TableRig();
        Application.reachabilityOverride = NetworkReachability.NotReachable;
        return rig;
    }

    public static TheoryData<string, string[]> Codes => new()
    {
        // typed, the boxes that follow
        { "PUSH AB1", [NO_NET_SAVE] },           // upload: case and blanks do not count
        { " pull\tab1 ", [NO_NET_SAVE] },        // download
        { "BlendAB1", [NO_NET_SAVE] },           // merge: 8 characters
        { "pushab", [INVALID] },                 // 6 characters with the upload word: no upload code
        { "pushab12", [INVALID] },               // nor 8
        { "pullab12", [INVALID] },
        { "blendab", [INVALID] },
        { "abdevice", [NO_NET_CODE] },           // the device word anywhere
        { "rate devicex", [NO_NET_CODE] },       // device before rate
        { "update", [] },                        // the service codes: nothing to say
        { "savefile", [] },                      // the fixed save is fetched whatever the network and fails quietly
        { "nothing", [INVALID] },                // shown once
        { "mail save", [CreditsBehaviour.TEXT_OK] }, // sent whatever the network, failing quietly
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void EachCodeDoesItsOwnThing(string typed, string[] boxes)
    {
        var rig = Offline();
        EnterCode(rig, typed);
        rig.Run(0.5f);
        Assert.Equal(boxes, Answers(rig));
    }

    [Theory]
    [InlineData("xrate")]
    [InlineData("pushrate")] // 8 characters with the upload word are no upload: the rate word is next
    public void TheRateWordShowsTheRatePrompt(string typed)
    {
        var rig = Offline();
        EnterCode(rig, typed);
        Assert.Equal(MSGBOX_TYPE.RATE, Globals.admin!.messageBox.CurrentItem?.msgBoxType);
    }

    [Fact]
    public void TheGoalWordAwardsTheTwoDailyGoals()
    {
        var rig = Offline();
        var goals = Globals.goalManager;
        Assert.False(goals.GoalDailyExclusive.Obtained || goals.GoalDailyMonth.Obtained);
        EnterCode(rig, "Trophies");
        rig.Run(0.5f);
        Assert.True(goals.GoalDailyExclusive.Obtained);
        Assert.True(goals.GoalDailyMonth.Obtained);
        Assert.Empty(Answers(rig));
    }

    [Theory]
    [InlineData(200, 99)]   // one character short of a save
    [InlineData(200, 0)]
    [InlineData(500, 150)]  // a failed request, whatever it holds
    [InlineData(200, -1)]   // "ERROR" in any letter case
    public void ADownloadAnswerThatIsNoSaveSaysErrorAndChangesNothing(int status, int length)
    {
        using var folder = new TempFolder();
        string body = length < 0 ? "ErRoR" : new string('x', length);
        var certificate = TestCertificates.SelfSigned();
        using var site = new LocalHttpServer(_ => Answer.Text(status, body), certificate);
        string pem = TestCertificates.WritePem(certificate, folder.File("site.pem"));
        var rig = AccountsRig.Table();
        GameStartup.Use(Globals.settings.WithAddress(GameSettings.Site, site.Url("/")) with { trustedCertificate = pem });
        string before = Prefs.GetString(TessarySaveManager.SAVE_KEY);

        foreach (string code in new[] { "pullab1", "blendab1" })
        {
            EnterCode(rig, code);
            AccountsRig.Settle(rig);
            Assert.Equal(CreditsBehaviour.TEXT_ERROR, Answers(rig).Last());
            Ok(rig);
        }
        Assert.Equal([CreditsBehaviour.TEXT_ERROR, CreditsBehaviour.TEXT_ERROR], Answers(rig));
        Assert.Equal(2, site.seen.Count);
        Assert.NotNull(Globals.saveManager);
        Assert.Equal(before, Prefs.GetString(TessarySaveManager.SAVE_KEY));
        Assert.Equal("", Prefs.GetString(TessarySaveManager.SlotKey(SaveType.Cloud)!));
    }
}
