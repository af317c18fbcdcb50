using Brisolane.Server.Storage;

namespace Brisolane.Server.Tests.Storage;

/// <summary>What every storage engine must do; each engine runs it through its own fixture.</summary>
public abstract class AccountStoreContract
{
    protected abstract IAccountStore store { get; }
    static readonly DateTimeOffset NOW = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);
    static readonly PasswordHash PWD = new([1, 2, 3], [4, 5, 6], PasswordHash.ITERATIONS);

    static string Unique(string name) => $"{name}-{Guid.NewGuid():N}@example.com";

    [Fact]
    public async Task An_address_holds_one_account_with_its_device_and_an_empty_save()
    {
        var email = Unique("one");
        var created = await store.CreateAccountAsync(email, PWD, "DEV", NOW);
        Assert.NotNull(created);
        Assert.Null(await store.CreateAccountAsync(email, PWD, "DEV2", NOW));

        var account = await store.FindAccountAsync(email);
        Assert.Equal(created.Value.accountId, account!.id);
        Assert.Equal(PWD.hash, account.password.hash);
        Assert.Equal(PWD.salt, account.password.salt);
        Assert.True(await store.DeviceBelongsAsync(account.id, created.Value.deviceId));
        Assert.Equal(new StoredSave("", 0), await store.GetSaveAsync(account.id));
        Assert.Equal(created.Value.deviceId, await store.JoinDeviceAsync(account.id, "DEV"));
    }

    [Fact]
    public async Task Uploads_at_the_same_time_each_get_their_own_next_revision()
    {
        var (account, _) = (await store.CreateAccountAsync(Unique("rev"), PWD, "DEV", NOW))!.Value;
        var revisions = await Task.WhenAll(Enumerable.Range(0, 24).Select(n => Task.Run(() => store.SetSaveAsync(account, $"save{n}"))));
        Assert.Equal(Enumerable.Range(1, 24).Select(n => (long?)n), revisions.Order());
        Assert.Equal(24, (await store.GetSaveAsync(account))!.revision);
    }

    [Fact]
    public async Task Deleting_an_account_takes_its_devices_and_save_along()
    {
        var email = Unique("gone");
        var (account, device) = (await store.CreateAccountAsync(email, PWD, "DEV-GONE", NOW))!.Value;
        var other = await store.JoinDeviceAsync(account, "DEV-GONE-2");
        Assert.True(await store.RemoveDeviceAsync(account, "DEV-GONE-2"));
        Assert.False(await store.DeviceBelongsAsync(account, other));
        Assert.Equal((account, device, email), await store.FindDeviceAsync("DEV-GONE"));

        Assert.True(await store.DeleteAccountAsync(account));
        Assert.False(await store.DeleteAccountAsync(account));
        Assert.Null(await store.FindAccountAsync(email));
        Assert.Null(await store.FindDeviceAsync("DEV-GONE"));
        Assert.Null(await store.GetSaveAsync(account));
        Assert.Null(await store.SetSaveAsync(account, "late"));
        Assert.False(await store.DeviceBelongsAsync(account, device));
    }

    [Fact]
    public async Task Migrating_again_keeps_everything()
    {
        var email = Unique("kept");
        await store.CreateAccountAsync(email, PWD, "DEV", NOW);
        await store.MigrateAsync();
        Assert.NotNull(await store.FindAccountAsync(email));
    }
}
