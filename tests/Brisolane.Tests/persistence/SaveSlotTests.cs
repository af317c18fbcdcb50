/*
 * Checks how the tables of saved values become text in a slot and come back: the object and list
 * forms, the scrambling around them, and the order of work in a full save. Tests fill a table
 * through the static TessarySave setters, through AddSavegameItem or through the parsers, then
 * compare the resulting text or table. The setters write into the rig's manager, so a test can
 * store through one and inspect the other. Tests of Save first assign the static hooks of
 * TessarySaveManager, which record the calls they get.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.persistence;

public sealed class SaveSlotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so every
    /// case starts with its own rig and Dispose ends it.
    /// </summary>
    private readonly PersistenceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The order of these calls is part of the expected result: OBJECT_FORM and LIST_FORM list the
    /// keys in the same order, so a change here needs a change in both.
    /// </summary>
    private static void StoreOneOfEachKind()
    {
        TessarySave.SetBool("s.o.useDraw3", false);
        TessarySave.SetInt("s.o.scoring", 1);
        TessarySave.SetString("s.o.language", "Ελληνικά \"q\"");
        TessarySave.SetString("s.o.none", null);
        TessarySave.SetFloat("s.o.f", 0.15f);
    }

    /// <summary>
    /// Greek letters stand unescaped and only the quotes get a backslash. A null is written out
    /// rather than skipped, and the float appears as quoted text because SetFloat stores it that
    /// way.
    /// </summary>
    private const string OBJECT_FORM = "{\"s.o.useDraw3\":false,\"s.o.scoring\":1,\"s.o.language\":\"Ελληνικά \\\"q\\\"\",\"s.o.none\":null,\"s.o.f\":\"0.15\"}";
    /// <summary>
    /// Serves as expected output and as input to EverySlotReadsEitherForm. It has to be a constant
    /// because attribute arguments allow nothing else.
    /// </summary>
    private const string LIST_FORM = "[{\"ID\":\"s.o.useDraw3\",\"Value\":false},{\"ID\":\"s.o.scoring\",\"Value\":1},{\"ID\":\"s.o.language\",\"Value\":\"Ελληνικά \\\"q\\\"\"},{\"ID\":\"s.o.none\",\"Value\":null},{\"ID\":\"s.o.f\",\"Value\":\"0.15\"}]";

    [Fact]
    public void TheLocalSlotHoldsTheTableAsAnObjectInTheOrderOfStoring()
    {
        StoreOneOfEachKind();
        _rig.manager.SaveItems(false);
        Assert.Equal(OBJECT_FORM, PersistenceRig.SlotJson(SaveType.Local));
        Assert.Equal(Prefs.GetString("save"), _rig.manager.GetSaveAsString());
    }

    [Fact]
    public void TheListFormHoldsOnlyIdAndValuePerEntry()
    {
        StoreOneOfEachKind();
        // MakeOldSaveString returns scrambled text, so it must be decrypted with ENCRYPT_KEY
        // before it can be compared.
        string list = _rig.manager.MakeOldSaveString(_rig.manager.ListSaveItems);
        Assert.Equal(LIST_FORM, qEncryption.Decrypt(list, TessarySaveManager.ENCRYPT_KEY));
    }

    [Fact]
    public void ReplacingAValueKeepsItsPlaceAndANewKeyGoesLast()
    {
        TessarySave.SetInt("a", 1);
        TessarySave.SetInt("b", 2);
        // Deleting "a" before "c" is added matters: a plain Dictionary would reuse the freed entry
        // and list "c" first.
        TessarySave.DeleteKey("a");
        TessarySave.SetInt("c", 3);
        TessarySave.SetInt("b", 4);
        Assert.Equal("{\"b\":4,\"c\":3}", TessarySaveManager.WriteObjectForm(_rig.manager.ListSaveItems));
    }

    [Theory]
    [InlineData(SaveType.Local, OBJECT_FORM)]
    [InlineData(SaveType.Local, LIST_FORM)]
    [InlineData(SaveType.Cloud, OBJECT_FORM)]
    [InlineData(SaveType.Cloud, LIST_FORM)]
    [InlineData(SaveType.TessaryAccounts, OBJECT_FORM)]
    [InlineData(SaveType.TessaryAccounts, LIST_FORM)]
    public void EverySlotReadsEitherForm(SaveType saveType, string json)
    {
        PersistenceRig.PutSlot(saveType, PersistenceRig.Scramble(json));

        Assert.True(_rig.manager.LoadItems(saveType));

        var table = _rig.manager.TableOf(saveType)!;
        Assert.Equal(new[] { "s.o.useDraw3", "s.o.scoring", "s.o.language", "s.o.none", "s.o.f" }, table.Keys);
        Assert.Equal(false, table["s.o.useDraw3"]);
        // Whole numbers are read as 64-bit integers. The table holds objects, so comparing with
        // the 32-bit 1 would fail here.
        Assert.Equal(1L, table["s.o.scoring"]);
        Assert.Equal("Ελληνικά \"q\"", table["s.o.language"]);
        Assert.Null(table["s.o.none"]);
        Assert.Equal("0.15", table["s.o.f"]);
    }

    [Fact]
    public void ListElementsTakeTheirIdAndValueInAnyOrderAndTheLaterNameWins()
    {
        // The first element gives its Value before its ID and carries an unknown name, which is
        // skipped. The second repeats Value, so 2 replaces 1.5 and is stored as a whole number.
        string json = "[{\"Value\":3,\"Other\":1,\"ID\":\"x\"},{\"ID\":\"y\",\"Value\":1.5,\"Value\":2},{\"Value\":true}]";
        Assert.True(_rig.manager.ParseJsonList(json, SaveType.Cloud));
        Assert.Equal(3L, _rig.manager.ListCloudSaveItems["x"]);
        Assert.Equal(2L, _rig.manager.ListCloudSaveItems["y"]);
        // an element without an ID is kept under the empty key
        Assert.Equal(true, _rig.manager.ListCloudSaveItems[""]);
    }

    /// <summary>
    /// The spelling decides the type: 12 becomes a long, while 1.0 and 2.5e3 become doubles
    /// although their values are whole. The long negative number is one beyond 2^53, which a double
    /// cannot hold, so it would change if it were parsed through one.
    /// </summary>
    [Theory]
    [InlineData("12", 12L)]
    [InlineData("-9007199254740993", -9007199254740993L)]
    [InlineData("1.0", 1.0)]
    [InlineData("2.5e3", 2500.0)]
    public void NumbersReadBackAsWholeOrDouble(string number, object expected)
    {
        _rig.manager.ParseJson("{\"n\":" + number + "}", SaveType.Local);
        Assert.Equal(expected, _rig.manager.ListSaveItems["n"]);
    }

    [Fact]
    public void NestedValuesAndHugeNumbersSurviveASaveAsWritten()
    {
        const string json = "{\"nested\":{\"a\":[1,2]},\"huge\":1e400}";
        _rig.manager.ParseJson(json, SaveType.Local);
        // 1e400 is beyond the range of a double, so a numeric read gives the fallback, yet the
        // entry must still write back the same characters.
        Assert.Equal(-1, TessarySave.GetInt("huge", -1, SaveType.Local, OverwriteWith.CurrentSavetype));
        Assert.Equal(json, TessarySaveManager.WriteObjectForm(_rig.manager.ListSaveItems));
    }

    [Fact]
    public void ReadingASlotAgainAddsAndReplacesButNeverRemoves()
    {
        _rig.manager.ParseJson("{\"a\":1,\"b\":2}", SaveType.Cloud);
        // The second text is in the list form and goes into the same table: "b" changes in its
        // place, "c" is added, and "a" stays although this text lacks it.
        _rig.manager.ParseJson("[{\"ID\":\"b\",\"Value\":3},{\"ID\":\"c\",\"Value\":4}]", SaveType.Cloud);
        Assert.Equal("{\"a\":1,\"b\":3,\"c\":4}", TessarySaveManager.WriteObjectForm(_rig.manager.ListCloudSaveItems));
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData("42")]
    [InlineData("[1")]
    public void TextThatIsNoTableLoadsNothing(string json)
    {
        // The entry stored beforehand shows that a failed parse leaves the table as it was, even
        // for "[1", which breaks off only after its start.
        _rig.manager.AddSavegameItem("kept", 1L, SaveType.Local);
        Assert.False(_rig.manager.ParseJson(json, SaveType.Local));
        Assert.Equal(new[] { "kept" }, _rig.manager.ListSaveItems.Keys);
    }

    [Fact]
    public void ValuesComeBackAfterARestartFromThePreferenceFile()
    {
        TessarySave.SetInt("s.stats.won", 7);
        TessarySave.SetFloat("s.test.float", 1.5f);
        TessarySave.SetString("s.test.text", "20190101;Привет 😀;");
        _rig.manager.Save(false, false);

        _rig.Restart();
        // The empty table proves that the values below come from the slot that Save wrote, and
        // that nothing is there until Load runs.
        Assert.Empty(_rig.manager.ListSaveItems);
        _rig.manager.Load(SaveType.Local);

        // written as a 32-bit number, read back as a JSON number: a 64-bit integer
        Assert.Equal(7L, _rig.manager.ListSaveItems["s.stats.won"]);
        Assert.Equal(7, TessarySave.GetInt("s.stats.won", 0, SaveType.Local, OverwriteWith.CurrentSavetype));
        Assert.Equal(7f, TessarySave.GetFloat("s.stats.won", 0f, SaveType.Local, OverwriteWith.CurrentSavetype));
        Assert.Equal(1.5f, TessarySave.GetFloat("s.test.float", 0f, SaveType.Local, OverwriteWith.CurrentSavetype));
        // The float was stored as the text "1.5", which GetInt does not convert, so the fallback
        // comes back.
        Assert.Equal(-1, TessarySave.GetInt("s.test.float", -1, SaveType.Local, OverwriteWith.CurrentSavetype));
        Assert.Equal("20190101;Привет 😀;", TessarySave.GetString("s.test.text", "", SaveType.Local));
    }

    [Fact]
    public void SaveGathersTheSubsystemsInOrderAndSendsTheListFormToTheAccount()
    {
        var calls = new List<string>();
        TessarySaveManager.saveRunningGame = () => calls.Add("game");
        TessarySaveManager.saveProgress = () => { calls.Add("progress"); TessarySave.SetInt("s.stats.won", 3); };
        string? sent = null;
        TessarySaveManager.sendToAccount = text => { calls.Add("account"); sent = text; };
        TessarySaveManager.saveToPlatformCloud = _ => calls.Add("platform cloud");
        // Without an Admin the "game" hook would not be called, even with savePuzzle true.
        Globals.admin = new Admin();

        _rig.manager.Save(savePuzzle: true, saveTessaryCloud: true);

        Assert.Equal(new[] { "game", "progress", "account" }, calls);
        // Still a 32-bit number, because the table keeps what the setter stored; it turns into a
        // long only when read back from JSON.
        Assert.Equal(3, _rig.manager.ListSaveItems["s.stats.won"]);
        // No line of this test stores this key, so it shows that Save itself puts the options into
        // the table.
        Assert.True(_rig.manager.ListSaveItems.ContainsKey("s.o.useDraw3"));
        Assert.StartsWith("[", qEncryption.Decrypt(sent, TessarySaveManager.ENCRYPT_KEY));
        Assert.StartsWith("{", PersistenceRig.SlotJson(SaveType.Local));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheRunningGameIsSavedOnlyWhenAskedAndATableExists(bool savePuzzle, bool hasAdmin, bool saved)
    {
        bool called = false;
        TessarySaveManager.saveRunningGame = () => called = true;
        if (hasAdmin) Globals.admin = new Admin();
        _rig.manager.Save(savePuzzle, false);
        Assert.Equal(saved, called);
    }

    [Fact]
    public void ALocalOnlySaveGoesToThePlatformCloudNotToTheAccount()
    {
        var calls = new List<string>();
        TessarySaveManager.sendToAccount = _ => calls.Add("account");
        TessarySaveManager.saveToPlatformCloud = _ => calls.Add("platform cloud");
        _rig.manager.Save(false, false);
        // Comparing the whole list shows both that the platform cloud is called exactly once and
        // that the account is not called.
        Assert.Equal(new[] { "platform cloud" }, calls);
    }

    [Fact]
    public void AFailingSubsystemIsLoggedAndTheSlotIsStillWritten()
    {
        // Save must catch this itself: an exception that escaped would end the test before the
        // slot is checked.
        TessarySaveManager.saveProgress = () => throw new InvalidOperationException("statistics broke");
        _rig.manager.Save(false, false);
        Assert.Contains(_rig.log, l => l.type == LogType.Exception && l.message.Contains("statistics broke"));
        Assert.StartsWith("{\"s.o.firstLaunch\"", PersistenceRig.SlotJson(SaveType.Local));
    }

    /// <summary>
    /// An empty array passes although it holds no entries, while an empty text is refused because
    /// it is no JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}", true)]
    [InlineData("[]", true)]
    [InlineData("{broken", false)]
    [InlineData("", false)]
    public void VerifySaveAcceptsOnlyScrambledJson(string json, bool valid)
    {
        Assert.Equal(valid, _rig.manager.VerifySave(PersistenceRig.Scramble(json)));
    }

    [Fact]
    public void VerifySaveRefusesTextThatIsNotBase64()
    {
        // Decrypt throws a FormatException for text outside Base64, so VerifySave has to turn that
        // into false.
        Assert.False(_rig.manager.VerifySave("not base64 at all!"));
    }
}
