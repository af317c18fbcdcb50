/*
 * Holds the tests that each storage engine's store must pass, for accounts, devices, saves and the
 * mail outbox. The class is abstract, so xUnit runs the tests only through derived classes, which
 * supply the store. Tests may meet data left by earlier ones: account tests therefore use unique
 * addresses, and mail tests drain the outbox first. The two public static methods at the end take
 * a store as argument, so an engine's own tests can call them on a database they prepared.
 */
using Brisolane.Server.Storage;

namespace Brisolane.Server.Tests.Storage;

/// <summary>What every storage engine must do; each engine runs it through its own fixture.</summary>
public abstract class AccountStoreContract
{
    /// <summary>
    /// Read anew at each use, so within one test it must lead to the same data every time.
    /// </summary>
    protected abstract IAccountStore store { get; }
    /// <summary>
    /// A fixed time handed to the store as an argument, so lease ends can be reached by adding
    /// minutes instead of waiting.
    /// </summary>
    static readonly DateTimeOffset NOW = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// No password is ever checked against these bytes; the store only has to give them back
    /// unchanged.
    /// </summary>
    static readonly PasswordHash PWD = new([1, 2, 3], [4, 5, 6], PasswordHash.ITERATIONS);

    /// <summary>
    /// The GUID keeps addresses apart when tests share a database, since a second account on a used
    /// address is refused.
    /// </summary>
    static string Unique(string name) => $"{name}-{Guid.NewGuid():N}@example.com";

    [Fact]
    public async Task An_address_holds_one_account_with_its_device_and_an_empty_save()
    {
        var email = Unique("one");
        var created = await store.CreateAccountAsync(email, PWD, "DEV", NOW);
        Assert.NotNull(created);
        // The address alone decides: another device does not help, and the refusal is a null, not
        // an exception. The lookups that follow show that the first account was left as it was.
        Assert.Null(await store.CreateAccountAsync(email, PWD, "DEV2", NOW));

        var account = await store.FindAccountAsync(email);
        Assert.Equal(created.Value.accountId, account!.id);
        Assert.Equal(PWD.hash, account.password.hash);
        Assert.Equal(PWD.salt, account.password.salt);
        Assert.True(await store.DeviceBelongsAsync(account.id, created.Value.deviceId));
        // A new account has a save at revision 0; a null from GetSaveAsync means there is no such
        // account, as the deletion test shows.
        Assert.Equal(new StoredSave("", 0), await store.GetSaveAsync(account.id));
        // Joining with a device the account already has returns its existing number.
        Assert.Equal(created.Value.deviceId, await store.JoinDeviceAsync(account.id, "DEV"));
    }

    [Fact]
    public async Task Uploads_at_the_same_time_each_get_their_own_next_revision()
    {
        var (account, _) = (await store.CreateAccountAsync(Unique("rev"), PWD, "DEV", NOW))!.Value;
        // With long.MaxValue as the known revision no upload counts as behind, so all 24 must land
        // and only the numbering is raced.
        var revisions = await Task.WhenAll(Enumerable.Range(0, 24).Select(n => Task.Run(() => store.SetSaveAsync(account, $"save{n}", knownRevision: long.MaxValue))));
        // WhenAll returns results in task order, not in the order they landed, hence the sort. Two
        // uploads that got the same number would show here as a duplicate.
        Assert.Equal(Enumerable.Range(1, 24).Select(n => (long?)n), revisions.Order());
        Assert.Equal(24, (await store.GetSaveAsync(account))!.revision);
    }

    /// <summary>
    /// An upload lands if its known revision is not below the stored one, or if the stored save is
    /// empty; otherwise it returns null and changes nothing.
    /// </summary>
    [Fact]
    public async Task Of_uploads_that_all_know_the_same_revision_only_one_lands()
    {
        var (account, _) = (await store.CreateAccountAsync(Unique("known"), PWD, "DEV", NOW))!.Value;
        const string SAVE = "a save of some length";
        Assert.Equal(1, await store.SetSaveAsync(account, SAVE, knownRevision: -1));
        // All twelve know revision 1, which is the stored one. The first to land makes it 2, so
        // the other eleven are then behind (1 < 2) and get null. This holds only if the store
        // compares and writes in one step.
        var revisions = await Task.WhenAll(Enumerable.Range(0, 12).Select(n => Task.Run(() => store.SetSaveAsync(account, SAVE + n, knownRevision: 1))));
        Assert.Equal([2L], revisions.Where(r => r is not null).Cast<long>());
        Assert.Null(await store.SetSaveAsync(account, "behind " + SAVE, knownRevision: 1));
        Assert.Null(await store.SetSaveAsync(account, "unfetched " + SAVE, knownRevision: 0));
        // A known revision ahead of the stored one is accepted, but the new number still counts
        // from the stored one: 2 becomes 3, not 8.
        Assert.Equal(3, await store.SetSaveAsync(account, "ahead " + SAVE, knownRevision: 7));
        Assert.Equal(4, await store.SetSaveAsync(account, "", knownRevision: long.MaxValue));
        // an empty save holds nothing to lose, so any device may fill it
        Assert.Equal(5, await store.SetSaveAsync(account, SAVE, knownRevision: -1));
    }

    [Fact]
    public async Task Deleting_an_account_takes_its_devices_and_save_along()
    {
        var email = Unique("gone");
        var (account, device) = (await store.CreateAccountAsync(email, PWD, "DEV-GONE", NOW))!.Value;
        var other = await store.JoinDeviceAsync(account, "DEV-GONE-2");
        Assert.True(await store.RemoveDeviceAsync(account, "DEV-GONE-2"));
        Assert.False(await store.DeviceBelongsAsync(account, other));
        // Removing the second device must leave the first one findable by its text, with its
        // account, number and address.
        Assert.Equal((account, device, email), await store.FindDeviceAsync("DEV-GONE"));

        Assert.True(await store.DeleteAccountAsync(account));
        // The second delete finds nothing left and answers false instead of throwing.
        Assert.False(await store.DeleteAccountAsync(account));
        Assert.Null(await store.FindAccountAsync(email));
        Assert.Null(await store.FindDeviceAsync("DEV-GONE"));
        Assert.Null(await store.GetSaveAsync(account));
        // Even a known revision that is never behind gets null here, so a late upload cannot bring
        // a deleted account's save back. Null from SetSaveAsync thus means either behind or no
        // such account.
        Assert.Null(await store.SetSaveAsync(account, "late", knownRevision: long.MaxValue));
        Assert.False(await store.DeviceBelongsAsync(account, device));
    }

    [Fact]
    public async Task Migrating_again_keeps_everything()
    {
        var email = Unique("kept");
        await store.CreateAccountAsync(email, PWD, "DEV", NOW);
        // The account was just stored, so the tables already exist; migrating must be repeatable
        // without emptying them.
        await store.MigrateAsync();
        Assert.NotNull(await store.FindAccountAsync(email));
    }

    [Fact]
    public async Task Device_numbers_are_drawn_at_random_and_open_only_their_own_account()
    {
        var (account, first) = (await store.CreateAccountAsync(Unique("num"), PWD, "DEV-N0", NOW))!.Value;
        // The same device text under a second account must get a number of its own: the check
        // below includes the first account's number for DEV-N0, and it may not open this account.
        var (other, _) = (await store.CreateAccountAsync(Unique("num2"), PWD, "DEV-N0", NOW))!.Value;
        var numbers = new List<long> { first };
        for (int n = 1; n < 8; n++) numbers.Add(await store.JoinDeviceAsync(account, $"DEV-N{n}"));

        // Numbers must be positive and fit a signed 32-bit integer, although the store hands them
        // out as long.
        Assert.All(numbers, d => Assert.InRange(d, 1, int.MaxValue));
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        // counted numbers would lie in a run of eight
        Assert.True(numbers.Max() - numbers.Min() > numbers.Count, string.Join(",", numbers));
        // Assert.All takes a synchronous action here, so the task is waited for through Result.
        Assert.All(numbers, d => Assert.False(store.DeviceBelongsAsync(other, d).Result));
        // Index and device text line up, since the list starts with DEV-N0: numbers[3] belongs to
        // DEV-N3.
        Assert.Equal(numbers[3], await store.JoinDeviceAsync(account, "DEV-N3"));
    }

    /// <summary>Sends whatever earlier tests left in the outbox, so the mail tests start from an empty one.</summary>
    async Task EmptyOutboxAsync()
    {
        // Claiming a year ahead gets past leases that earlier tests left running. Each mail must
        // be marked sent, because with a zero lease the next claim would return it again and the
        // loop would not end.
        while (await store.ClaimMailAsync(NOW.AddYears(1), TimeSpan.Zero) is { } left)
            await store.MarkMailSentAsync(left.id, NOW);
    }

    [Fact]
    public async Task Mail_is_claimed_oldest_first_and_once_until_its_lease_runs_out_and_never_after_it_is_sent()
    {
        await EmptyOutboxAsync();
        var lease = TimeSpan.FromMinutes(5);
        await store.AddMailAsync("a@example.com", "first", [1, 2, 3], NOW);
        await store.AddMailAsync("b@example.com", "second", [4, 5], NOW.AddSeconds(1));

        // Leased from minute 0 to minute 5; the second mail, claimed at minute 1, is held until
        // minute 6. At minute 2 both are held, so that claim gets null.
        var first = await store.ClaimMailAsync(NOW, lease);
        Assert.Equal(("a@example.com", "first"), (first!.recipient, first.subject));
        Assert.Equal([1, 2, 3], first.sealedBody);
        var second = await store.ClaimMailAsync(NOW.AddMinutes(1), lease);
        Assert.Equal(("b@example.com", "second"), (second!.recipient, second.subject));
        Assert.Null(await store.ClaimMailAsync(NOW.AddMinutes(2), lease));

        // the first was never marked sent: after its lease another server may take it
        await store.MarkMailSentAsync(second.id, NOW.AddMinutes(2));
        // A lease is over at its exact end: claimed at minute 0 for five minutes, the mail can be
        // taken again at minute 5.
        Assert.Equal(first.id, (await store.ClaimMailAsync(NOW.AddMinutes(5), lease))?.id);
        await store.MarkMailSentAsync(first.id, NOW.AddMinutes(5));
        // Both leases ended long before, so only the sent marks can keep the mails back.
        Assert.Null(await store.ClaimMailAsync(NOW.AddDays(1), lease));
    }

    [Fact]
    public async Task Servers_claiming_at_the_same_time_each_get_other_mail()
    {
        await EmptyOutboxAsync();
        for (int n = 0; n < 30; n++) await store.AddMailAsync($"m{n}@example.com", "race", [(byte)n], NOW);
        var claimed = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(async () =>
        {
            // Each of the six workers claims until nothing is left. All use the same time, so no
            // lease can run out and a mail in two lists was handed out twice.
            var mine = new List<long>();
            while (await store.ClaimMailAsync(NOW, TimeSpan.FromMinutes(5)) is { } mail) mine.Add(mail.id);
            return mine;
        })));
        var all = claimed.SelectMany(m => m).ToList();
        Assert.Equal(30, all.Count);
        // The count alone could hide one mail lost and another claimed twice; the distinct ids
        // rule that out.
        Assert.Equal(30, all.Distinct().Count());
    }

    /// <summary>What every engine's first-version fixture holds after migrating: account 1 "old@example.com" with save "kept save" at 7, devices "DEV-OLD" and "DEV-OLD-2" numbered 1 and 2, and one mail "waiting".</summary>
    public static async Task AssertFirstVersionKept(IAccountStore store)
    {
        Assert.Equal("old@example.com", (await store.FindAccountAsync("old@example.com"))!.email);
        Assert.Equal(new StoredSave("kept save", 7), await store.GetSaveAsync(1));
        // the counted numbers no longer open the account; the device's new number does
        Assert.False(await store.DeviceBelongsAsync(1, 1));
        Assert.False(await store.DeviceBelongsAsync(1, 2));
        // The new number cannot be known beforehand, so it is looked up by the device's text.
        var (account, device, _) = (await store.FindDeviceAsync("DEV-OLD"))!.Value;
        Assert.Equal(1, account);
        Assert.True(await store.DeviceBelongsAsync(1, device));
        Assert.Equal(device, await store.JoinDeviceAsync(1, "DEV-OLD"));
        // This mail is left claimed but not sent, so a later claim gets it only once these five
        // minutes have passed.
        var mail = await store.ClaimMailAsync(DateTimeOffset.UnixEpoch, TimeSpan.FromMinutes(5));
        Assert.Equal("waiting", mail!.subject);
        Assert.Equal([10, 11], mail.sealedBody);
    }

    /// <summary>Adds one mail "sealed" and sends everything waiting up to it; the sent mail, for a look at its row.</summary>
    public static async Task<OutgoingMail> SendMailThrough(IAccountStore store)
    {
        await store.AddMailAsync("erase@example.com", "sealed", [9, 9, 9, 9], DateTimeOffset.UnixEpoch);
        OutgoingMail? mail;
        // Marks everything older as sent and stops with the "sealed" mail claimed but unmarked,
        // which the line after the loop then does. The time a century on gets past leases still
        // running.
        while ((mail = await store.ClaimMailAsync(DateTimeOffset.UnixEpoch.AddYears(100), TimeSpan.Zero)) is not null && mail.subject != "sealed")
            await store.MarkMailSentAsync(mail.id, DateTimeOffset.UnixEpoch);
        await store.MarkMailSentAsync(mail!.id, DateTimeOffset.UnixEpoch);
        // These values were read at the claim, before the mail was marked sent; the caller uses
        // the id to look at the row as it is now.
        return mail;
    }
}
