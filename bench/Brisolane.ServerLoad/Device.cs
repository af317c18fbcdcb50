/*
 * Acts as one client of the accounts service: it builds url-encoded forms, posts them to a single
 * endpoint and matches the array of strings that comes back. RegisterAsync has to run first,
 * because it stores the ids that later forms carry. UploadAsync keeps its own revision number,
 * which moves on when an upload is accepted.
 */
using System.Globalization;
using System.Text.Json;
using Brisolane.Server;

namespace Brisolane.ServerLoad;

/// <summary>One device of its own account, sending the game's forms.</summary>
public sealed class Device(HttpClient http, ServerOptions options) : IDisposable
{
    /// <summary>
    /// Zero until the service answers: RegisterAsync sets both ids and UploadAsync sets revision,
    /// so the first upload is sent on top of revision 0.
    /// </summary>
    long pid, did2, revision;

    Dictionary<string, string> Form(RequestType type, string data = "") => new()
    {
        ["ReqType"] = ((int)type).ToString(CultureInfo.InvariantCulture),
        ["ReqData"] = data,
        ["Gid"] = options.GameId,
        ["Pid"] = pid.ToString(CultureInfo.InvariantCulture),
        ["Did2"] = did2.ToString(CultureInfo.InvariantCulture),
        ["AccessKey"] = Scramble.Encrypt(options.AccessKey, options.AccessObjectKey),
    };

    async Task<string[]> PostAsync(Dictionary<string, string> form)
    {
        using var response = await http.PostAsync("/api/Accounts", new FormUrlEncodedContent(form));
        return JsonSerializer.Deserialize<string[]>(await response.Content.ReadAsStringAsync()) ?? [];
    }

    public async Task RegisterAsync(string email)
    {
        var form = Form(RequestType.RegisterNewUser);
        form["Email"] = Scramble.Encrypt(email, options.EmailKey);
        form["Pwd"] = Scramble.Encrypt("load-pw", options.PwdKey);
        form["DeviceID"] = Scramble.Encrypt("LOAD-" + email, options.DeviceIdKey);
        var answer = await PostAsync(form);
        // Exactly four strings are expected, and the last two become the ids; any other answer
        // throws, since later requests could not identify the account.
        if (answer is not ["2", "1", var p, var d]) throw new InvalidOperationException("registration refused: " + string.Join(",", answer));
        pid = long.Parse(p, CultureInfo.InvariantCulture);
        did2 = long.Parse(d, CultureInfo.InvariantCulture);
    }

    public async Task<bool> RevisionAsync() =>
        await PostAsync(Form(RequestType.GetSavenumber)) is ["4", var c] && long.TryParse(c, out var r) && r >= 0;

    /// <summary>Uploads on top of the revision it knows, as the game does.</summary>
    public async Task<bool> UploadAsync(string save)
    {
        var form = Form(RequestType.SetSave, save);
        form["SNumber"] = revision.ToString(CultureInfo.InvariantCulture);
        // A refused upload leaves revision untouched, so the next call sends the same number
        // again.
        if (await PostAsync(form) is not ["3", "1", var r]) return false;
        revision = long.Parse(r, CultureInfo.InvariantCulture);
        return true;
    }

    public void Dispose() => http.Dispose();
}
