using System.Globalization;
using Brisolane.Server.Storage;

namespace Brisolane.Server;

/// <summary>The work of each request type; each gives the answer's elements after the type, or null for the failed answer.</summary>
public sealed class AccountsHandler(AccountRequest request, ServerOptions options, IAccountStore store, MailSeal seal, TimeProvider time,
    GuessLimits limits, string client)
{
    /// <summary>Set when a guess limit stopped the request: the answer is then -4, whatever the work found.</summary>
    bool limited;
    static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);
    static string[] Code(int code) => [Text(code)];

    public async Task<string[]?> RunAsync()
    {
        if (GuessesCredentials(request.type) && !limits.TakeClientGuess(client)) return Code(ReturnCode.LIMITED);
        var answer = await WorkAsync();
        return limited ? Code(ReturnCode.LIMITED) : answer;
    }

    static bool GuessesCredentials(RequestType type) =>
        type is RequestType.LoginWithPwd or RequestType.RegisterNewUser or RequestType.RetrievePwd or RequestType.CheckDeviceId;

    Task<string[]?> WorkAsync() => request.type switch
    {
        RequestType.GetSave => GetSaveAsync(),
        RequestType.RegisterNewUser => RegisterAsync(),
        RequestType.SetSave => SetSaveAsync(),
        RequestType.GetSavenumber => GetSavenumberAsync(),
        RequestType.RetrievePwd => RetrieveAsync(),
        RequestType.LoginWithPwd => LoginAsync(),
        RequestType.DeleteAccount => DeleteAsync(),
        RequestType.ResetProgress => ResetAsync(),
        RequestType.CheckDeviceId => CheckDeviceAsync(),
        RequestType.RemoveDevice => RemoveDeviceAsync(),
        _ => Task.FromResult<string[]?>(null),
    };

    /// <summary>
    /// Requests of a device of an account prove it by the account and device numbers it was given.
    /// Numbers that do not match count as a guess of this client; one that used up its guesses is
    /// not even checked, or it could go on counting.
    /// </summary>
    async Task<bool> SignedInAsync()
    {
        if (limits.ClientSpent(client))
        {
            limited = true;
            return false;
        }
        bool matches = request.pid > 0 && request.did2 > 0 && await store.DeviceBelongsAsync(request.pid, request.did2);
        if (!matches && !limits.TakeClientGuess(client)) limited = true;
        return matches;
    }

    /// <summary>Counts a login or password mail at this address; false (and the answer -4) when it has none left.</summary>
    bool AccountGuess(string email)
    {
        if (!limits.TakeAccountGuess(email)) limited = true;
        return !limited;
    }

    async Task<string[]?> GetSaveAsync()
    {
        if (!await SignedInAsync()) return Code(ReturnCode.GONE);
        var save = await store.GetSaveAsync(request.pid);
        return save is null ? Code(ReturnCode.GONE) : [Text(ReturnCode.OK), save.data, Text(save.revision)];
    }

    async Task<string[]?> GetSavenumberAsync()
    {
        if (!await SignedInAsync()) return Code(ReturnCode.GONE);
        var save = await store.GetSaveAsync(request.pid);
        return save is null ? Code(ReturnCode.GONE) : [Text(save.revision)];
    }

    async Task<string[]?> SetSaveAsync()
    {
        var data = request.SaveText();
        if (data is null) return null;
        if (!await SignedInAsync()) return Code(ReturnCode.GONE);
        // a device that knows an older revision (or none, having just logged in) would overwrite
        // another's progress: it fetches and merges first. The database decides, in the write.
        if (!long.TryParse(request.Field(AccountRequest.SAVENUMBER), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var known)) known = -1;
        var revision = await store.SetSaveAsync(request.pid, data, known);
        if (revision is long r) return [Text(ReturnCode.OK), Text(r)];
        return await store.GetSaveAsync(request.pid) is null ? Code(ReturnCode.GONE) : Code(ReturnCode.STALE);
    }

    async Task<string[]?> ResetAsync()
    {
        if (!await SignedInAsync()) return Code(ReturnCode.NOT_FOUND);
        return await store.SetSaveAsync(request.pid, "", knownRevision: long.MaxValue) is null ? Code(ReturnCode.NOT_FOUND) : Code(ReturnCode.OK);
    }

    async Task<string[]?> RegisterAsync()
    {
        var (email, pwd, device) = (request.Email(), request.Password(), request.DeviceKey());
        if (email is null || pwd is null || device is null) return null;
        if (await store.FindAccountAsync(email) is not null) return Code(ReturnCode.NOT_FOUND);
        var created = await store.CreateAccountAsync(email, PasswordHash.Make(pwd), device, time.GetUtcNow());
        if (created is not var (account, did)) return Code(ReturnCode.NOT_FOUND);
        await MailAsync(email, "Your Brisolane account", $"Your account is ready.\nE-mail: {email}\nPassword: {pwd}\n");
        return [Text(ReturnCode.OK), Text(account), Text(did)];
    }

    async Task<string[]?> LoginAsync()
    {
        var (email, pwd, device) = (request.Email(), request.Password(), request.DeviceKey());
        if (email is null || pwd is null || device is null || !AccountGuess(email)) return null;
        var account = await store.FindAccountAsync(email);
        if (account is null) return Code(ReturnCode.NOT_FOUND);
        if (!account.password.Matches(pwd)) return Code(ReturnCode.WRONG_PASSWORD);
        var did = await store.JoinDeviceAsync(account.id, device);
        return [Text(ReturnCode.OK), Text(account.id), Text(did)];
    }

    /// <summary>Only the hash is kept, so a lost password is replaced by a new one sent to the address.</summary>
    async Task<string[]?> RetrieveAsync()
    {
        var email = request.Email();
        if (email is null || !AccountGuess(email)) return null;
        var account = await store.FindAccountAsync(email);
        if (account is null) return Code(ReturnCode.NOT_FOUND);
        var pwd = PasswordHash.NewPassword();
        await store.SetPasswordAsync(account.id, PasswordHash.Make(pwd));
        await MailAsync(email, "Your new Brisolane password", $"Your new password: {pwd}\n");
        return Code(ReturnCode.OK);
    }

    async Task<string[]?> DeleteAsync()
    {
        if (!await SignedInAsync()) return Code(ReturnCode.NOT_FOUND);
        return Code(await store.DeleteAccountAsync(request.pid) ? ReturnCode.OK : ReturnCode.NOT_FOUND);
    }

    async Task<string[]?> CheckDeviceAsync()
    {
        var device = request.DeviceKey();
        if (device is null) return null;
        var found = await store.FindDeviceAsync(device);
        if (found is not var (account, did, email)) return Code(ReturnCode.NOT_FOUND);
        return [Text(ReturnCode.OK), Text(account), Text(did), Scramble.Encrypt(email, options.EmailKey)];
    }

    async Task<string[]?> RemoveDeviceAsync()
    {
        var device = request.DeviceKey();
        if (device is null) return null;
        if (!await SignedInAsync()) return Code(ReturnCode.NOT_FOUND);
        return Code(await store.RemoveDeviceAsync(request.pid, device) ? ReturnCode.OK : ReturnCode.NOT_FOUND);
    }

    Task MailAsync(string to, string subject, string body) =>
        store.AddMailAsync(to, subject, seal.Seal(body), time.GetUtcNow());
}
