/*
 * Pins down how the static TessarySave getters choose and convert a value. The setters write to
 * the local table, while the tests fill the cloud and account tables with AddSavegameItem. A read
 * from Local uses the local value alone; a read from an outside table merges it with the local
 * one, by an OverwriteWith rule for numbers and flags or an optional function for texts. The other
 * tests cover conversion between stored kinds, fallbacks, deletion and use without a manager.
 */
using System.Globalization;
using Xunit;

namespace Brisolane.Tests.persistence;

public sealed class TessarySaveTests : IDisposable
{
    private readonly PersistenceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private const string KEY = "s.stats.gamesWon";

    /// <summary>
    /// Only an outside key that exists takes part in the merge: with local 7 and nothing outside,
    /// Lowest gives 7 and not the default 5. CurrentSavetype takes the outside value where there is
    /// one, whether higher or lower, and otherwise falls back to the local one.
    /// </summary>
    [Theory]
    // local, outside (null = key missing), rule, expected; the caller's default is 5
    [InlineData(7, 9, OverwriteWith.Highest, 9)]
    [InlineData(7, 9, OverwriteWith.Lowest, 7)]
    [InlineData(7, 9, OverwriteWith.CurrentSavetype, 9)]
    [InlineData(9, 7, OverwriteWith.CurrentSavetype, 7)]
    [InlineData(7, null, OverwriteWith.Highest, 7)]
    [InlineData(7, null, OverwriteWith.Lowest, 7)]
    [InlineData(7, null, OverwriteWith.CurrentSavetype, 7)]
    [InlineData(null, null, OverwriteWith.Highest, 5)]
    [InlineData(null, null, OverwriteWith.Lowest, 5)]
    [InlineData(null, null, OverwriteWith.CurrentSavetype, 5)]
    // a key missing locally merges against the default
    [InlineData(null, 3, OverwriteWith.Highest, 5)]
    [InlineData(null, 3, OverwriteWith.Lowest, 3)]
    [InlineData(null, 9, OverwriteWith.Lowest, 5)]
    public void NumbersFromOutsideMergeWithTheLocalValue(int? local, int? outside, OverwriteWith rule, int expected)
    {
        foreach (var table in new[] { SaveType.Cloud, SaveType.TessaryAccounts })
        {
            // Each round gets its own key, such as "s.stats.gamesWonCloud", so what the first
            // round stored cannot take part in the second.
            string key = KEY + table;
            // A null row stores nothing at all, so the key is truly missing; a stored null would
            // be a different case.
            if (local is { } l) TessarySave.SetInt(key, l);
            // values read back from a slot are 64-bit integers
            if (outside is { } o) _rig.manager.AddSavegameItem(key, (long)o, table);
            Assert.Equal(expected, TessarySave.GetInt(key, 5, table, rule));
            Assert.Equal(expected, TessarySave.GetFloat(key, 5f, table, rule));
        }
    }

    [Fact]
    public void ALocalReadSeesASetterAtOnceAndIgnoresTheOutsideTables()
    {
        Assert.Equal(5, TessarySave.GetInt(KEY, 5, SaveType.Local, OverwriteWith.Highest));
        _rig.manager.AddSavegameItem(KEY, 9L, SaveType.TessaryAccounts);
        TessarySave.SetInt(KEY, 7);
        // Highest would pick 9 if the account table took part, so 7 shows that a Local read does
        // not merge. No save or load lies between the setter and this read.
        Assert.Equal(7, TessarySave.GetInt(KEY, 5, SaveType.Local, OverwriteWith.Highest));
    }

    /// <summary>
    /// True counts as higher than false, so Highest works like "or" and Lowest like "and". In the
    /// last row the missing local flag reads as the default false, and Lowest therefore gives false
    /// although the outside flag is true.
    /// </summary>
    [Theory]
    [InlineData(false, true, OverwriteWith.Highest, true)]
    [InlineData(false, true, OverwriteWith.Lowest, false)]
    [InlineData(false, true, OverwriteWith.CurrentSavetype, true)]
    [InlineData(true, false, OverwriteWith.Highest, true)]
    [InlineData(true, false, OverwriteWith.Lowest, false)]
    [InlineData(true, false, OverwriteWith.CurrentSavetype, false)]
    [InlineData(true, true, OverwriteWith.Lowest, true)]
    [InlineData(false, false, OverwriteWith.Highest, false)]
    [InlineData(true, null, OverwriteWith.CurrentSavetype, true)]
    [InlineData(null, true, OverwriteWith.Lowest, false)]
    public void FlagsFromOutsideMergeWithTheLocalFlag(bool? local, bool? outside, OverwriteWith rule, bool expected)
    {
        if (local is { } l) TessarySave.SetBool(KEY, l);
        if (outside is { } o) _rig.manager.AddSavegameItem(KEY, o, SaveType.TessaryAccounts);
        Assert.Equal(expected, TessarySave.GetBool(KEY, false, SaveType.TessaryAccounts, rule));
    }

    [Theory]
    // local (null = missing), outside (null = missing), merge with the list merge, expected
    [InlineData("de", "fr", false, "de")]
    [InlineData("", "fr", false, "fr")]
    // a key missing locally reads as the default, which then wins like any local text
    [InlineData(null, "fr", false, "dflt")]
    [InlineData("de", null, false, "de")]
    [InlineData(null, null, false, "dflt")]
    [InlineData("b;a;", "a;c;", true, "b;a;c;")]
    [InlineData("20190101;", "20190102;", true, "20190101;20190102;")]
    [InlineData("b;a;", null, true, "b;a;")]
    public void TextsFromOutsideKeepTheLocalTextUnlessMerged(string? local, string? outside, bool merge, string expected)
    {
        if (local != null) TessarySave.SetString(KEY, local);
        if (outside != null) _rig.manager.AddSavegameItem(KEY, outside, SaveType.Cloud);
        // Without a merge function the outside text is used only when the local one is empty. With
        // it, the local items come first in their own order, followed by the outside items not yet
        // present: "b;a;" and "a;c;" give "b;a;c;".
        Func<string?, string?, string?>? mergeFunction = merge ? Globals.MergeUniqueStringItems : null;
        Assert.Equal(expected, TessarySave.GetString(KEY, "dflt", SaveType.Cloud, mergeFunction));
    }

    [Fact]
    public void AStoredNullTextKeepsTheFallback()
    {
        // The key now exists with a null value, which reads like a missing key. In the same way
        // the null in the account table below does not displace the local "de".
        TessarySave.SetString(KEY, null);
        Assert.Equal("dflt", TessarySave.GetString(KEY, "dflt", SaveType.Local));
        TessarySave.SetString(KEY, "de");
        _rig.manager.AddSavegameItem(KEY, null, SaveType.TessaryAccounts);
        Assert.Equal("de", TessarySave.GetString(KEY, "dflt", SaveType.TessaryAccounts));
    }

    /// <summary>
    /// GetInt keeps the low 32 bits of a long, so 5000000123 - 4294967296 gives 705032827, and it
    /// cuts fractions towards zero, so -2.7 gives -2. A numeric text is converted by GetFloat but
    /// not by GetInt. GetBool does not treat numbers as flags: 7 gives the fallback.
    /// </summary>
    [Theory]
    // stored value, GetInt (fallback -1), GetFloat (fallback -1), GetBool (fallback true), GetBool meets a wrong kind
    [InlineData(5_000_000_123L, 705_032_827, 5_000_000_123f, true, true)]
    [InlineData(-42L, -42, -42f, true, true)]
    [InlineData(7, 7, 7f, true, true)]
    [InlineData(-2.7, -2, -2.7f, true, true)]
    [InlineData(2.5f, 2, 2.5f, true, true)]
    [InlineData("1.5", -1, 1.5f, true, true)]
    [InlineData("abc", -1, -1f, true, true)]
    [InlineData(false, -1, -1f, false, false)]
    [InlineData(null, -1, -1f, true, false)]
    public void StoredKindsConvertAsTheTableSays(object? stored, int asInt, float asFloat, bool asBool, bool wrongKindForBool)
    {
        _rig.manager.AddSavegameItem(KEY, stored, SaveType.Local);
        Assert.Equal(asInt, TessarySave.GetInt(KEY, -1, SaveType.Local, OverwriteWith.CurrentSavetype));
        Assert.Equal(asFloat, TessarySave.GetFloat(KEY, -1f, SaveType.Local, OverwriteWith.CurrentSavetype));
        // Must stay before the GetBool call: the numeric reads fall back without a warning,
        // whereas GetBool logs one for any of the wrong kinds above. A stored null counts as
        // missing and is not logged.
        Assert.Empty(_rig.Warnings);

        Assert.Equal(asBool, TessarySave.GetBool(KEY, true, SaveType.Local, OverwriteWith.CurrentSavetype));
        Assert.Equal(wrongKindForBool, _rig.Warnings.Any(w => w.Contains(KEY) && w.Contains("not true or false")));
    }

    /// <summary>
    /// Numbers and flags are not turned into text such as "3"; the caller's default is returned and
    /// the warning names the key.
    /// </summary>
    [Theory]
    [InlineData(3L)]
    [InlineData(true)]
    public void ANonTextUnderATextKeyIsLoggedAndGivesTheFallback(object stored)
    {
        _rig.manager.AddSavegameItem(KEY, stored, SaveType.Local);
        Assert.Equal("dflt", TessarySave.GetString(KEY, "dflt", SaveType.Local));
        Assert.Contains(_rig.Warnings, w => w.Contains(KEY) && w.Contains("not a text"));
    }

    /// <summary>
    /// The text has the same decimal point under de-DE, where default formatting would write a
    /// comma. It carries seven significant digits, so 1234567.8 is kept as 1234568.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0.15f, "0.15")]
    [InlineData("de-DE", 0.15f, "0.15")]
    [InlineData("de-DE", 98765.25f, "98765.25")]
    [InlineData("en-US", 1.5f, "1.5")]
    [InlineData("en-US", 1234567.8f, "1234568")]
    public void FloatsAreKeptAsTextWithADecimalPoint(string culture, float value, string stored)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        TessarySave.SetFloat(KEY, value);
        Assert.Equal(stored, _rig.manager.ListSaveItems[KEY]);
        // Compares with the stored text rather than with the value passed in, because rounding to
        // seven digits can lose part of it.
        Assert.Equal(float.Parse(stored, CultureInfo.InvariantCulture), TessarySave.GetFloat(KEY, -1f, SaveType.Local, OverwriteWith.CurrentSavetype));
        Assert.Equal(-1, TessarySave.GetInt(KEY, -1, SaveType.Local, OverwriteWith.CurrentSavetype));
    }

    /// <summary>
    /// A point is read as the decimal mark even under de-DE, where it normally groups thousands. A
    /// comma counts only if the current culture uses it as decimal mark, so "0,15" gives the
    /// fallback under the invariant culture, which the empty name selects.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "0.15", 0.15f)]     // never read as fifteen
    [InlineData("de-DE", "0,15", 0.15f)]     // an older save in the player's own format
    [InlineData("en-US", "1,500", -1f)]      // no thousands marks: a damaged text gives the default
    [InlineData("", "0,15", -1f)]
    public void StoredFloatTextsReadTheSameEverywhere(string culture, string stored, float expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        _rig.manager.AddSavegameItem(KEY, stored, SaveType.Local);
        Assert.Equal(expected, TessarySave.GetFloat(KEY, -1f, SaveType.Local, OverwriteWith.CurrentSavetype));
    }

    [Fact]
    public void DeleteKeyRemovesTheKeyFromThePreferencesAndEveryTable()
    {
        // Written straight to the preferences, since the setter on the next line fills only the
        // local table; DeleteKey has to clear both places.
        Brisolane.Engine.Prefs.SetInt(KEY, 1);
        TessarySave.SetInt(KEY, 2);
        _rig.manager.AddSavegameItem(KEY, 3L, SaveType.Cloud);
        _rig.manager.AddSavegameItem(KEY, 4L, SaveType.TessaryAccounts);
        _rig.manager.AddSavegameItem("other", 5L, SaveType.Cloud);

        TessarySave.DeleteKey(KEY);

        Assert.False(Brisolane.Engine.Prefs.HasKey(KEY));
        foreach (var table in new[] { SaveType.Local, SaveType.Cloud, SaveType.TessaryAccounts })
            Assert.Null(_rig.manager.GetSavegameItem(KEY, table));
        // Another key in the same table must survive, which shows that the table is not simply
        // emptied.
        Assert.Equal(5L, _rig.manager.GetSavegameItem("other", SaveType.Cloud)!.Value);
    }

    /// <summary>
    /// One table is chosen per call: the cloud flag wins when both are set, and with neither set
    /// the local table is used.
    /// </summary>
    [Theory]
    [InlineData(true, false, SaveType.Cloud)]
    [InlineData(true, true, SaveType.Cloud)]
    [InlineData(false, true, SaveType.TessaryAccounts)]
    [InlineData(false, false, SaveType.Local)]
    public void DeleteSavegameItemRemovesFromOneTable(bool checkiCloud, bool checkTessaryAccounts, SaveType emptied)
    {
        foreach (var table in new[] { SaveType.Local, SaveType.Cloud, SaveType.TessaryAccounts })
            _rig.manager.AddSavegameItem(KEY, 1L, table);

        _rig.manager.DeleteSavegameItem(KEY, checkiCloud, checkTessaryAccounts);

        // Checks all three tables, so removing too much fails just as removing nothing does.
        foreach (var table in new[] { SaveType.Local, SaveType.Cloud, SaveType.TessaryAccounts })
            Assert.Equal(table != emptied, _rig.manager.GetSavegameItem(KEY, table) != null);
    }

    [Fact]
    public void WithoutASaveManagerReadsGiveDefaultsAndOneLineIsLogged()
    {
        // Cuts TessarySave off from the rig's manager. The setter then drops its value without
        // throwing, the getter returns the default, and the two calls log a single warning between
        // them.
        Globals.saveManager = null;
        TessarySave.SetInt(KEY, 7);
        Assert.Equal(5, TessarySave.GetInt(KEY, 5, SaveType.Local, OverwriteWith.Highest));
        Assert.Single(_rig.Warnings, w => w.Contains("before the save manager"));
    }
}
