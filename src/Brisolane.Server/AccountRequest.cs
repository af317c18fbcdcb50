using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace Brisolane.Server;

/// <summary>One form of the accounts protocol, read and checked; the scrambled fields are unscrambled on demand.</summary>
public sealed partial class AccountRequest(IFormCollection form, ServerOptions options)
{
    public const string REQ_TYPE = "ReqType", REQ_DATA = "ReqData", GID = "Gid", PID = "Pid", DID2 = "Did2",
        ACCESS_KEY = "AccessKey", EMAIL = "Email", PWD = "Pwd", DEVICE_ID = "DeviceID", SAVENUMBER = "SNumber";

    /// <summary>The type echoed in the answer; None until the form names a number.</summary>
    public RequestType type { get; private set; }
    public long pid { get; private set; } = -1;
    public long did2 { get; private set; } = -1;

    /// <summary>True when the form belongs to this game and carries its key and the fields of every request.</summary>
    public bool ReadCommon()
    {
        if (!int.TryParse(Field(REQ_TYPE), out var t)) return false;
        type = (RequestType)t;
        if (Field(GID) != options.GameId) return false;
        var key = Unscramble(ACCESS_KEY, options.AccessObjectKey);
        if (key is null || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(options.AccessKey)))
            return false;
        if (!long.TryParse(Field(PID), out var p) || !long.TryParse(Field(DID2), out var d)) return false;
        pid = p;
        did2 = d;
        return form.ContainsKey(REQ_DATA);
    }

    public string? Field(string name) =>
        form.TryGetValue(name, out var v) && v.Count == 1 ? v[0] : null;

    /// <summary>The clear text of a scrambled field, or null when it is missing, no Base64 or too long.</summary>
    public string? Unscramble(string name, char shift)
    {
        var raw = Field(name);
        if (raw is null || raw.Length > options.MaxFieldLength * 4) return null;
        var text = Scramble.Decrypt(raw, shift);
        return text is null || text.Length > options.MaxFieldLength ? null : text;
    }

    /// <summary>The account address as the game keeps it (trimmed, lower-case, no blanks), or null when it is no address.</summary>
    public string? Email()
    {
        var raw = Unscramble(EMAIL, options.EmailKey);
        if (raw is null) return null;
        var email = BLANKS().Replace(raw.Trim().ToLowerInvariant(), "").Trim();
        return EMAIL_SHAPE().IsMatch(email) ? email : null;
    }

    public string? Password()
    {
        var pwd = Unscramble(PWD, options.PwdKey);
        return string.IsNullOrEmpty(pwd) ? null : pwd;
    }

    /// <summary>The device identifier; the game sends "0" when it has none.</summary>
    public string? DeviceKey()
    {
        var key = Unscramble(DEVICE_ID, options.DeviceIdKey);
        return string.IsNullOrEmpty(key) ? null : key;
    }

    /// <summary>The uploaded save, when it fits the limit and the answer format (Base64 has no [ ] " or ,).</summary>
    public string? SaveText()
    {
        var data = Field(REQ_DATA);
        if (data is null || data.Length > options.MaxSaveLength) return null;
        return data.AsSpan().IndexOfAny("[]\",") >= 0 ? null : data;
    }

    [GeneratedRegex(@"\s")]
    private static partial Regex BLANKS();

    // the game's own address check, so every address it accepts is one the service accepts
    [GeneratedRegex(@"^((\w+)|(\w+[!#$%&'*+\-,./=?^_`{|}~\w]*[!#$%&'*+\-,/=?^_`{|}~\w]))@((\[[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.)|(([a-zA-Z0-9\-]+\.)+))([a-zA-Z]{2,10}|[0-9]{1,3})(\]?)$", RegexOptions.NonBacktracking)]
    private static partial Regex EMAIL_SHAPE();
}
