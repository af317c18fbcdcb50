/*
 * Checks the options through the save manager: their defaults, their ranges, their way through a
 * restart, and how copies from outside merge with the local ones. Tests either put scrambled JSON
 * into a slot, as an earlier run would have left it, or add single items to one of the manager's
 * tables, and then call Load. The options are read through the rig, whose pinned clock fixes the
 * values that depend on the date. Reflection over the public fields makes the restart test cover
 * new options too.
 */
using System.Reflection;
using Xunit;

namespace Brisolane.Tests.persistence;

public sealed class OptionsTests : IDisposable
{
    private readonly PersistenceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// starsCount is not among these fields, so the tests that walk them or look one up by name
    /// handle it separately.
    /// </summary>
    private static readonly FieldInfo[] Fields = typeof(Options).GetFields(BindingFlags.Public | BindingFlags.Instance);

    [Theory]
    [InlineData("s.o.starsCount", -7, 0)]
    [InlineData("s.o.rateAskCount", -1, 0)]
    [InlineData("s.o.starsCount", 137, 137)]
    public void CountOutOfItsRangeGivesItsDefault(string key, int stored, int readBack)
    {
        PersistenceRig.PutSlot(SaveType.Local, PersistenceRig.Scramble($"{{\"{key}\":{stored}}}"));

        _rig.manager.Load(SaveType.Local);

        var o = _rig.options;
        int value = key switch
        {
            "s.o.starsCount" => o.starsCount,
            _ => o.rateAskCount,
        };
        Assert.Equal(readBack, value);
        // A warning naming the key is expected exactly when the value was replaced: -7 read back
        // as 0 logs one, 137 read back as 137 does not.
        Assert.Equal(readBack != stored, _rig.Warnings.Any(w => w.Contains(key)));
    }

    [Fact]
    public void AFreshInstallLoadsTheDefaults()
    {
        var o = _rig.options;
        _rig.manager.Load(SaveType.Local);

        Assert.True(o.firstLaunch);
        Assert.True(o.firstCloudSync);
        Assert.Equal("default", o.language);
        Assert.Equal("e", o.shownUpdateMessage);
        Assert.Equal("ScBackground-01", o.background);
        Assert.Equal(0, o.scoring);
        Assert.False(o.useDraw3);
        Assert.False(o.showTimeMoves);
        Assert.True(o.useSounds);
        Assert.True(o.notifications);
        Assert.True(o.showFinishAnimation);
        Assert.True(o.rateShow);
        // The rig's pinned day, written as year, month and day in one number.
        Assert.Equal(20190715, o.installDate);
        Assert.Equal(-1, o.lastPlayedDate);
        Assert.Equal(0, o.daysPlayed);
        Assert.Equal(-1, o.androidWeeklyNotificationId14);
        Assert.Equal(37, o.lastUpdateCheck);
        Assert.Equal(0, o.starsCount);
        Assert.Equal(new[] { 0, 0 }, o.starParts);
        Assert.Equal("", o.dailyCompletions);
        Assert.False(o.useGameSocial);
        Assert.True(o.resetMacOsGameCenter);
        Assert.Equal(1, o.groupShowAds);
        Assert.True(o.relevantAdsConsent);
        Assert.False(o.askedAdsConsent);
        // 2021 days and 10 hours after the start of 2014, which is 174,650,400 seconds.
        Assert.Equal((float)(PersistenceRig.TODAY - new DateTime(2014, 1, 1)).TotalSeconds, o.lastShownInterstitialAd);
    }

    // fields whose stored value must lie in a range: a value of their own that differs from the default
    private static readonly Dictionary<string, object> InRange = new()
    {
        ["animationSpeed"] = AnimationSpeed.Off,
        ["soundVolume"] = 50,
    };

    [Fact]
    public void EveryFieldHasItsOwnKeyAndComesBackAfterARestart()
    {
        var o = _rig.options;
        for (int i = 0; i < Fields.Length; i++)
        {
            var f = Fields[i];
            // Each field gets a value other than its default, and numbers and texts carry the
            // index, so two mixed-up fields show. An option with a limited range needs an entry in
            // InRange, or the load would put its default back. A field of a further type would end
            // in the text branch, and SetValue would throw.
            object? value = InRange.TryGetValue(f.Name, out object? valid) ? valid
                : f.FieldType == typeof(bool) ? !(bool)f.GetValue(o)!
                : f.FieldType == typeof(int) ? 1000 + i
                : f.FieldType == typeof(float) ? 123.5f + i
                : "text " + i;
            f.SetValue(o, value);
        }
        o.starsCount = 42;
        // Taken before the save, because Restart replaces the options object.
        var expected = Fields.ToDictionary(f => f.Name, f => f.GetValue(o));
        _rig.manager.Save(false, false);

        var keys = Fields.Select(f => "s.o." + f.Name).Append("s.o.starsCount").OrderBy(k => k, StringComparer.Ordinal);
        // Comparing the full key lists finds an option that is not saved, and also two options
        // sharing one key, which would leave the table one short.
        Assert.Equal(keys, _rig.manager.ListSaveItems.Keys.OrderBy(k => k, StringComparer.Ordinal));

        _rig.Restart();
        _rig.manager.Load(SaveType.Local);

        // Field by field, so that a failure names the option.
        foreach (var f in Fields) Assert.True(Equals(expected[f.Name], f.GetValue(_rig.options)), f.Name);
        Assert.Equal(42, _rig.options.starsCount);
    }

    /// <summary>
    /// The pairs given both ways round show rules that do not depend on the side: the higher
    /// rateAskCount wins (4 and 9 give 9) and so does the earlier installDate. For scoring the
    /// outside 1 replaces the local 2, while a hasAskedRate that is true locally stays true. The
    /// dailyCompletions lists are joined, local days first.
    /// </summary>
    [Theory]
    // key, local value, value in the account copy, value after loading that copy
    [InlineData("rateAskCount", 4, 9, 9)]
    [InlineData("rateAskCount", 9, 4, 9)]
    [InlineData("rateShow", true, false, false)]
    [InlineData("installDate", 20190301, 20180101, 20180101)]
    [InlineData("installDate", 20180101, 20190301, 20180101)]
    [InlineData("useDraw3", false, true, true)]
    [InlineData("scoring", 2, 1, 1)]
    [InlineData("vegasScore", -52, -104, -52)]
    [InlineData("starsCount", 12, 30, 30)]
    [InlineData("hasAskedRate", true, false, true)]
    [InlineData("askedAdsConsent", false, true, true)]
    [InlineData("firstLaunch", true, false, false)]
    [InlineData("showScore", true, false, false)]
    // bound to this device: the outside copy never counts
    [InlineData("language", "de", "fr", "de")]
    [InlineData("background", "ScBackground-03", "ScBackground-05", "ScBackground-03")]
    [InlineData("daysPlayed", 3, 50, 3)]
    [InlineData("cardBackSet", 1, 4, 1)]
    [InlineData("soundVolume", 50, 75, 50)]
    [InlineData("firstCloudSync", true, false, true)]
    [InlineData("dailyCompletions", "20190101;", "20190102;", "20190101;20190102;")]
    public void AnAccountCopyMergesEachOptionByItsRule(string name, object local, object outside, object expected)
    {
        _rig.manager.AddSavegameItem("s.o." + name, local, SaveType.Local);
        // Whole numbers read from a slot arrive as long, so the outside int is widened to match.
        _rig.manager.AddSavegameItem("s.o." + name, outside is int n ? (long)n : outside, SaveType.TessaryAccounts);

        _rig.manager.Load(SaveType.TessaryAccounts);

        object? actual = name == "starsCount" ? _rig.options.starsCount : typeof(Options).GetField(name)!.GetValue(_rig.options);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ASaveFromBeforeSpeedScoreAndVolumeSettingsPlaysAsItAlwaysDid()
    {
        // None of the three newer keys is in this save, and their absence must not count as
        // damage: the defaults apply and no warning is logged.
        PersistenceRig.PutSlot(SaveType.Local, PersistenceRig.Scramble("{\"s.o.useSounds\":false,\"s.o.scoring\":1,\"s.o.showTimeMoves\":true}"));

        _rig.manager.Load(SaveType.Local);

        var o = _rig.options;
        Assert.False(o.useSounds);
        Assert.Equal(1, o.scoring);
        Assert.Equal(AnimationSpeed.Normal, o.animationSpeed);
        Assert.True(o.showScore);
        Assert.Equal(100, o.soundVolume);
        // Normal speed leaves a duration as it is, and volume 100 gives the factor 1.
        Assert.Equal(0.35f, o.AnimationTime(0.35f));
        Assert.Equal(1f, o.SoundVolumeFactor);
        Assert.Empty(_rig.Warnings);
    }

    [Theory]
    // key, what a damaged save holds under it
    [InlineData("s.o.animationSpeed", "3")]
    [InlineData("s.o.animationSpeed", "-1")]
    [InlineData("s.o.animationSpeed", "\"fast\"")]
    [InlineData("s.o.animationSpeed", "true")]
    [InlineData("s.o.soundVolume", "0")]
    [InlineData("s.o.soundVolume", "101")]
    [InlineData("s.o.soundVolume", "\"loud\"")]
    [InlineData("s.o.showScore", "1")]
    [InlineData("s.o.showScore", "\"no\"")]
    public void ADamagedSpeedScoreOrVolumeGivesItsDefaultAndALogLine(string key, string stored)
    {
        // The stored value goes into the JSON as it stands, which is why the text cases bring
        // their own quotes. The valid useDraw3 beside it shows that one bad value does not cost
        // its neighbours.
        PersistenceRig.PutSlot(SaveType.Local, PersistenceRig.Scramble($"{{\"s.o.useDraw3\":true,\"{key}\":{stored}}}"));

        _rig.manager.Load(SaveType.Local);

        var o = _rig.options;
        Assert.Equal(AnimationSpeed.Normal, o.animationSpeed);
        Assert.True(o.showScore);
        Assert.Equal(100, o.soundVolume);
        // the rest of the save is kept
        Assert.True(o.useDraw3);
        Assert.Contains(_rig.Warnings, w => w.Contains(key));
    }

    [Fact]
    public void StarsAreKeptInAtMostTwentyPartsThatSumToTheTotal()
    {
        var o = _rig.options;
        o.starsCount = 7;
        // The first total is split into two halves and a rest, 7 = 3 + 3 + 1. Later totals add
        // only the difference, so going to 10 appends a 3.
        Assert.Equal(new[] { 3, 3, 1 }, o.starParts);
        o.starsCount = 10;
        Assert.Equal(new[] { 3, 3, 1, 3 }, o.starParts);
        // Raises the total from 13 to 85 in steps of 3. One part per step would make 4 + 25 = 29
        // parts, so the list has to be shortened to 20 without losing any of the sum.
        for (int i = 1; i <= 25; i++) o.starsCount = 10 + i * 3;
        Assert.Equal(20, o.starParts.Count);
        Assert.Equal(85, o.starsCount);
        Assert.Equal(85, o.starParts.Sum());
    }

    /// <summary>
    /// A rest gets a part of its own only when there is one: 1 gives the halves 0 and 0 plus a 1,
    /// while 8 gives just 4 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0 })]
    [InlineData(1, new[] { 0, 0, 1 })]
    [InlineData(8, new[] { 4, 4 })]
    public void TheFirstStarTotalIsSplitInHalves(int total, int[] parts)
    {
        _rig.options.starsCount = total;
        Assert.Equal(parts, _rig.options.starParts);
    }

    [Fact]
    public void TheGameCentreIsSwitchedOffOnceForSavesWithoutTheSwitch()
    {
        // Only useGameSocial is stored, without resetMacOsGameCenter, and that missing key is what
        // makes the load switch the option off.
        TessarySave.SetBool("s.o.useGameSocial", true);
        _rig.manager.Load(SaveType.Local);
        Assert.False(_rig.options.useGameSocial);
        Assert.True(_rig.options.resetMacOsGameCenter);

        _rig.options.useGameSocial = true;
        // This save stores the switch as well, so the next load leaves the player's own choice
        // alone.
        _rig.manager.Save(false, false);
        _rig.manager.Load(SaveType.Local);
        Assert.True(_rig.options.useGameSocial);
    }

    [Fact]
    public void AnOutsideLoadMergesAgainstTheLastSaveNotTheLiveFields()
    {
        _rig.options.rateAskCount = 4;
        _rig.manager.Save(false, false);
        _rig.options.rateAskCount = 20;
        _rig.manager.AddSavegameItem("s.o.rateAskCount", 9L, SaveType.Cloud);

        _rig.manager.Load(SaveType.Cloud);

        // The higher count wins, and the saved 4 against the cloud's 9 gives 9. Had the live 20
        // taken part, the result would be 20; the unsaved change is lost instead.
        Assert.Equal(9, _rig.options.rateAskCount);
    }
}
