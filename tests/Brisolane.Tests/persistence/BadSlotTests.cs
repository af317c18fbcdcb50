/*
 * Feeds damaged save texts to the save manager and checks three results: the options, the logged
 * warnings and the copies kept in the data folder. PutSlot writes straight into the preference
 * store, past the manager, and Load then has to cope with what it finds. xUnit builds a new
 * instance for each case, so the rig's folder, log and statics start fresh. The backup tests
 * depend on the order of writes: a first Prefs.Save puts a file on disk, and the write inside
 * Restart turns that file into prefs.json.bak before the new process loads.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.persistence;

/// <summary>A damaged save never stops the start-up: it is logged, kept aside, and the values take their defaults.</summary>
public sealed class BadSlotTests : IDisposable
{
    private readonly PersistenceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The middle rows show that damage to the structure costs the whole slot: the valid scoring
    /// entry of 2 comes first in both lists, yet scoring ends at 0. In the last row the structure
    /// is sound, so scoring stays 2 while the number 1 for a flag and the number 5 for a text fall
    /// back to defaults.
    /// </summary>
    public static TheoryData<string, bool, int, string> BadSlots => new()
    {
        // slot text, is it scrambled JSON, the scoring option afterwards, what the log says
        { "this is *not* Base64", false, 0, "is not Base64" },
        { "[{\"ID\":\"s.o.scoring\",\"Value\":2},5]", true, 0, "not an object" },
        { "[{\"ID\":\"s.o.scoring\",\"Value\":2},{\"ID\":7,\"Value\":1}]", true, 0, "\"ID\" is not a text" },
        { "{\"s.o.scoring\":2,\"s.o.useDraw3\":", true, 0, "does not hold a save table" },
        // a wrong kind spoils only its own value
        { "{\"s.o.scoring\":2,\"s.o.useDraw3\":1,\"s.o.language\":5}", true, 2, "wrong kind" },
    };

    [Theory]
    [MemberData(nameof(BadSlots))]
    public void ABadLocalSlotIsLoggedKeptAsideAndGivesDefaults(string text, bool scramble, int scoring, string problem)
    {
        // Scrambled text gets past the Base64 step, so those rows fail later, while the JSON is
        // read. The plain row fails at once, because "*" is outside the Base64 alphabet.
        string slot = scramble ? PersistenceRig.Scramble(text) : text;
        PersistenceRig.PutSlot(SaveType.Local, slot);

        _rig.manager.Load(SaveType.Local);

        Assert.Equal(scoring, _rig.options.scoring);
        Assert.False(_rig.options.useDraw3);
        Assert.Equal("default", _rig.options.language);
        Assert.True(_rig.options.firstLaunch);
        Assert.Contains(_rig.Warnings, w => w.Contains("\"save\"") && w.Contains(problem));
        // The last row holds two wrong kinds, and still one load leaves one copy.
        string kept = Assert.Single(_rig.BadFiles("save"));
        Assert.Equal("save-bad-20190715-100000.txt", kept);
        // The copy holds the slot exactly as stored, still scrambled, so it can be put back
        // unchanged.
        Assert.Equal(slot, File.ReadAllText(_rig.folder.File(kept)));
        // the player's save never reaches the log
        Assert.DoesNotContain(_rig.log, l => l.message.Contains(slot) || l.message.Contains(TessarySaveManager.ENCRYPT_KEY));
    }

    [Fact]
    public void AnEarlierCopyIsNeverOverwritten()
    {
        PersistenceRig.PutSlot(SaveType.TessaryAccounts, "first bad text");
        _rig.manager.Load(SaveType.TessaryAccounts);
        PersistenceRig.PutSlot(SaveType.TessaryAccounts, "second bad text");
        _rig.manager.Load(SaveType.TessaryAccounts);

        string[] kept = _rig.BadFiles("q.save");
        // Both loads happen at the rig's pinned time, so the second copy needs the "-1" to get a
        // name of its own. In ordinal order "-" sorts before ".", which is why kept[0] is the
        // second copy.
        Assert.Equal(new[] { "q.save-bad-20190715-100000-1.txt", "q.save-bad-20190715-100000.txt" }, kept);
        Assert.Equal("first bad text", File.ReadAllText(_rig.folder.File("q.save-bad-20190715-100000.txt")));
        Assert.Equal("second bad text", File.ReadAllText(_rig.folder.File(kept[0])));
    }

    [Fact]
    public void WithoutADataFolderTheBadSlotIsOnlyLogged()
    {
        // The restart has to come before PutSlot: the slot must be in the store of the process
        // that has no folder.
        _rig.Restart(withDataFolder: false);
        PersistenceRig.PutSlot(SaveType.Cloud, "not Base64!");

        _rig.manager.Load(SaveType.Cloud);

        Assert.Contains(_rig.Warnings, w => w.Contains("\"c.save\"") && w.Contains("could not be kept"));
        Assert.Equal("default", _rig.options.language);
    }

    [Fact]
    public void ABrokenListLoadsNoneOfItsElements()
    {
        PersistenceRig.PutSlot(SaveType.Cloud, PersistenceRig.Scramble("[{\"ID\":\"s.o.scoring\",\"Value\":2},\"x\"]"));
        // LoadItems lets the exception out, while Load turns a bad slot into a warning. The first
        // element is valid, so the empty table shows that nothing is taken over before the whole
        // list has been checked.
        Assert.Throws<InvalidDataException>(() => _rig.manager.LoadItems(SaveType.Cloud));
        Assert.Empty(_rig.manager.ListCloudSaveItems);
    }

    [Fact]
    public void AWrongKindInAnAccountCopyKeepsOnlyThatSlotAside()
    {
        PersistenceRig.PutSlot(SaveType.Local, PersistenceRig.Scramble("{\"s.o.useDraw3\":true,\"s.o.language\":\"de\"}"));
        PersistenceRig.PutSlot(SaveType.TessaryAccounts, PersistenceRig.Scramble("{\"s.o.useDraw3\":\"yes\",\"s.o.scoring\":1}"));
        // Loading the local slot first gives the merge a true flag and "de" to fall back on; the
        // account copy then offers the text "yes" where a flag belongs.
        _rig.manager.Load(SaveType.Local);

        _rig.manager.Load(SaveType.TessaryAccounts);

        // the flag keeps the local value, the rest of the copy merges as usual
        Assert.True(_rig.options.useDraw3);
        Assert.Equal(1, _rig.options.scoring);
        Assert.Equal("de", _rig.options.language);
        Assert.Single(_rig.BadFiles("q.save"));
        Assert.Empty(_rig.BadFiles("save"));
    }

    /// <summary>The "save" slot of the backup file, unscrambled; throws when it cannot be read.</summary>
    private string BackupSlotJson()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(_rig.folder.File("prefs.json.bak")));
        string json = qEncryption.Decrypt(doc.RootElement.GetProperty("save").GetString(), TessarySaveManager.ENCRYPT_KEY);
        // Parsed only for the exception it throws when the unscrambled text is not JSON; the
        // result is dropped.
        using (System.Text.Json.JsonDocument.Parse(json)) { }
        return json;
    }

    [Theory]
    [InlineData(SaveType.Local, "damaged *not* Base64")]
    [InlineData(SaveType.Local, "[{\"ID\":\"s.o.scoring\",\"Value\":1},7]")]
    [InlineData(SaveType.TessaryAccounts, "damaged *not* Base64")]
    public void ADamagedSlotComesBackFromTheBackupWhichOutlivesTheNextWrites(SaveType saveType, string damage)
    {
        _rig.options.scoring = 2;
        _rig.options.useDraw3 = true;
        _rig.manager.Save(false, false);
        // The account slot gets the same scrambled text, so the account case also has a good copy
        // to come back from.
        PersistenceRig.PutSlot(SaveType.TessaryAccounts, Prefs.GetString("save"));
        Prefs.Save();
        string good = PersistenceRig.SlotJson(SaveType.Local);
        // the next write damages one slot; the good file becomes the backup
        PersistenceRig.PutSlot(saveType, damage.StartsWith('[') ? PersistenceRig.Scramble(damage) : damage);
        _rig.Restart();

        // An account copy merges with the local values, so these must be loaded before it.
        if (saveType != SaveType.Local) _rig.manager.Load(SaveType.Local);
        _rig.manager.Load(saveType);

        Assert.Equal(2, _rig.options.scoring);
        Assert.True(_rig.options.useDraw3);
        // Recovery also repairs the slot in the preference store, not just the live options.
        Assert.Equal(good, PersistenceRig.SlotJson(saveType));
        string slotKey = TessarySaveManager.SlotKey(saveType)!;
        Assert.Contains(_rig.Warnings, w => w.Contains($"\"{slotKey}\"") && w.Contains("prefs.json.bak"));
        Assert.Single(_rig.BadFiles(slotKey));

        // two writes later the player's last good copy is still there
        _rig.options.scoring = 1;
        _rig.manager.Save(false, false);
        Prefs.Save();
        // The file on disk at the restart held the damaged slot. Had this write turned it into the
        // backup, the last good copy, with scoring 2, would be gone.
        Assert.Equal(good, BackupSlotJson());
        _rig.options.scoring = 0;
        _rig.manager.Save(false, false);
        Prefs.Save();
        // From here the backup is one write behind again: the current file has scoring 0, the
        // backup the 1 saved before it.
        Assert.Contains("\"s.o.scoring\":1", BackupSlotJson());
    }

    [Fact]
    public void ADamagedSlotWithADamagedBackupGivesDefaultsAndKeepsTheBackup()
    {
        PersistenceRig.PutSlot(SaveType.Local, "first damage");
        Prefs.SetString("other", "kept");
        Prefs.Save();
        PersistenceRig.PutSlot(SaveType.Local, "second damage");
        // Restart writes the store once more, so the file with "first damage" becomes the backup
        // and the current file holds "second damage". Neither can be read.
        _rig.Restart();

        _rig.manager.Load(SaveType.Local);
        _rig.manager.Save(false, false);
        Prefs.Save();

        Assert.Equal(0, _rig.options.scoring);
        Assert.Contains(_rig.Warnings, w => w.Contains("none of its values are loaded"));
        // the backup was not replaced by the file with the damaged slot
        Assert.Contains("first damage", File.ReadAllText(_rig.folder.File("prefs.json.bak")));
    }

    [Fact]
    public void AGoodSlotKeepsNothingAside()
    {
        _rig.options.scoring = 2;
        _rig.manager.Save(false, false);
        // Fresh options drop the live 2 without a restart, so the 2 checked below can only come
        // from the slot.
        Globals.options = new Options();
        _rig.manager.Load(SaveType.Local);
        Assert.Equal(2, _rig.options.scoring);
        Assert.Empty(_rig.BadFiles("save"));
        Assert.Empty(_rig.Warnings);
    }
}
