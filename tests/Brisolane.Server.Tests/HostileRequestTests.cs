/*
 * Sends the service broken forms, unfit bodies, unstorable saves and passwords, and checks both
 * the answer and what is left behind. Most bad forms start as a valid registration with one thing
 * spoiled, so the refusal can be put down to that one thing. After a refusal the tests look into
 * the store or send a good request, which shows that nothing was kept and the service still works.
 * The last test follows a password through mail, answers, log and stored bytes. xunit creates the
 * class anew for each case, so every case has its own rig.
 */
using System.Net.Http.Headers;
using System.Text;
using Brisolane.Server.Storage;

namespace Brisolane.Server.Tests;

public sealed class HostileRequestTestsOnSqlite() : HostileRequestTests(StoreEngine.Sqlite);

[NeedsPostgres]
public sealed class HostileRequestTestsOnPostgres() : HostileRequestTests(StoreEngine.Postgres);

/// <summary>Whatever comes in, the game gets status 200 and the failed answer, and nothing is stored, on each engine.</summary>
public abstract class HostileRequestTests(StoreEngine engine) : IAsyncLifetime
{
    readonly ServerRig rig = new(engine);
    public Task InitializeAsync() => rig.InitializeAsync();
    public Task DisposeAsync() => rig.DisposeAsync();

    public static TheoryData<string> BadForms => new()
    {
        "wrong access key", "wrong game id", "no access key", "no game id", "no ReqType", "ReqType not a number",
        "no Pid", "Pid not a number", "no ReqData", "Email not Base64", "no Email", "no Pwd", "empty Pwd",
        "SQL in the address", "address without a dot", "address too long", "unknown type", "type 0", "type 10",
        "Pid given twice",
    };

    Dictionary<string, string> Bad(string what)
    {
        // The form is a registration that would succeed as it stands, so a case that spoils
        // nothing would create the account and fail the test.
        var form = rig.WithAccount(rig.Form(RequestType.RegisterNewUser), "mal@example.com", "pw", "DEV-MAL");
        switch (what)
        {
            case "wrong access key": form["AccessKey"] = Scramble.Encrypt("guess", rig.options.AccessObjectKey); break;
            case "wrong game id": form["Gid"] = "12345678"; break;
            case "no access key": form.Remove("AccessKey"); break;
            case "no game id": form.Remove("Gid"); break;
            case "no ReqType": form.Remove("ReqType"); break;
            case "ReqType not a number": form["ReqType"] = "two"; break;
            case "no Pid": form.Remove("Pid"); break;
            case "Pid not a number": form["Pid"] = "1 OR 1=1"; break;
            case "no ReqData": form.Remove("ReqData"); break;
            // The address is sent in the clear: "@" and "." are not in the Base64 alphabet, so it
            // can't be decoded.
            case "Email not Base64": form["Email"] = "mal@example.com"; break;
            case "no Email": form.Remove("Email"); break;
            case "no Pwd": form.Remove("Pwd"); break;
            case "empty Pwd": form["Pwd"] = ""; break;
            // The text is encrypted properly, so it gets through decryption and has to be stopped
            // by the check of the address itself.
            case "SQL in the address": form["Email"] = Scramble.Encrypt("x'); DROP TABLE accounts;--@a.bc", rig.options.EmailKey); break;
            case "address without a dot": form["Email"] = Scramble.Encrypt("mal@example", rig.options.EmailKey); break;
            case "address too long": form["Email"] = Scramble.Encrypt(new string('a', 300) + "@example.com", rig.options.EmailKey); break;
            case "unknown type": form["ReqType"] = "99"; break;
            case "type 0": form["ReqType"] = "0"; break;
            case "type 10": form["ReqType"] = "10"; break;
        }
        // "Pid given twice" has no case above and leaves the form as it is, because a dictionary
        // can't hold a key twice; the test adds the second Pid to the encoded text.
        return form;
    }

    [Theory]
    [MemberData(nameof(BadForms))]
    public async Task A_bad_form_gets_the_failed_answer_and_creates_no_account(string what)
    {
        var form = Bad(what);
        var answer = what == "Pid given twice"
            ? await rig.SendAsync(new StringContent(Encode(form) + "&Pid=7", Encoding.UTF8, "application/x-www-form-urlencoded"))
            : await rig.PostAsync(form);
        // Only the code is compared, since the first value depends on the request type, which some
        // cases remove or spoil.
        Assert.Equal("-3", answer[1]);
        Assert.Equal(2, answer.Length);
        Assert.Null(await rig.Service<IAccountStore>().FindAccountAsync("mal@example.com"));
        Assert.Equal(["2", "1"], (await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.RegisterNewUser), $"ok{what.Length}{what[0]}@example.com", "pw", "DEV-OK")))[..2]);
    }

    /// <summary>
    /// Encodes by hand what FormUrlEncodedContent would do, so that the caller can append a
    /// repeated field.
    /// </summary>
    static string Encode(Dictionary<string, string> form) =>
        string.Join("&", form.Select(kv => Uri.EscapeDataString(kv.Key) + "=" + Uri.EscapeDataString(kv.Value)));

    public static TheoryData<string> BadBodies => new() { "10 MB form", "10 MB chunked", "JSON", "empty", "binary", "broken escapes" };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_body_that_is_no_fitting_form_gets_the_failed_answer(string what)
    {
        // 10 MB is 10,485,760 letters after a plausible start, so the body is a readable form and
        // stands out by its size.
        var huge = "ReqType=3&ReqData=" + new string('A', 10 * 1024 * 1024);
        HttpContent content = what switch
        {
            "10 MB form" => new StringContent(huge, Encoding.ASCII, "application/x-www-form-urlencoded"),
            "10 MB chunked" => new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes(huge))),
            "JSON" => new StringContent("{\"ReqType\":2}", Encoding.UTF8, "application/json"),
            "empty" => new StringContent("", Encoding.UTF8, "application/x-www-form-urlencoded"),
            "binary" => new ByteArrayContent([0, 255, 254, 1, 0x25, 0x25]),
            _ => new StringContent("ReqType=%zz&%%%=1", Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        if (what == "10 MB chunked")
        {
            // A stream over memory knows its length, so the length is cleared to send the body
            // without one. The server then can't refuse it by its header and has to cope while
            // reading.
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            content.Headers.ContentLength = null;
        }
        var answer = await rig.SendAsync(content);
        // The code is taken from the end, so the check holds whatever stands before it.
        Assert.Equal("-3", answer[^1]);
    }

    [Fact]
    public async Task A_save_that_would_break_the_answer_or_the_limit_is_refused_and_the_revision_stays()
    {
        var (id, did) = await rig.RegisterAsync("save@example.com", "pw", "DEV-S");
        // Commas, quotation marks and brackets are the characters that delimit an answer, so a
        // save containing them would garble a later GetSave. The last value is one character over
        // the limit.
        foreach (var data in new[] { "abc,def", "a\"b", "[x]", new string('A', rig.options.MaxSaveLength + 1) })
        {
            var form = rig.Form(RequestType.SetSave, id, did, data);
            // This is the number the store still reports at the end of the test, so it is the data
            // that varies and gets refused, not an outdated save number.
            form["SNumber"] = "0";
            Assert.Equal("-3", (await rig.PostAsync(form))[^1]);
        }
        Assert.Equal(["4", "0"], await rig.PostAsync(rig.Form(RequestType.GetSavenumber, id, did)));
    }

    [Fact]
    public async Task No_password_is_found_in_the_database_files_the_log_or_an_answer_and_a_retrieved_one_arrives_sealed()
    {
        // The password is unusual enough that finding it anywhere means a leak and not a chance
        // match.
        const string PWD = "Zebra-Quartz-7731";
        await rig.RegisterAsync("secret@example.com", PWD, "DEV-P");
        Assert.Equal(["5", "1"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.RetrievePwd), "secret@example.com")));
        // An unknown address gets 0 and must not produce a mail; the count of two bodies below
        // depends on it.
        Assert.Equal(["5", "0"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.RetrievePwd), "nobody@example.com")));

        // the new password is only in the sealed mail
        var seal = rig.Service<MailSeal>();
        var bodies = new List<string>();
        foreach (var (recipient, subject, body, _) in await rig.OutboxAsync())
        {
            Assert.Equal("secret@example.com", recipient);
            Assert.DoesNotContain(PWD, subject);
            // The raw body is searched before it is opened, since the password may be in there
            // only in sealed form.
            Assert.True(body.AsSpan().IndexOf(Encoding.UTF8.GetBytes(PWD)) < 0, "a clear password in the outbox");
            bodies.Add(seal.Open(body));
        }
        Assert.Equal(2, bodies.Count);
        Assert.Contains(PWD, bodies[0]);
        // The new password is what follows the last ": " of the second mail. It is needed to log
        // in and to search for below.
        var fresh = bodies[1].Split(": ")[^1].Trim();

        // The entries run in order: the first shows that the retrieval made the old password
        // invalid, the second that the mailed one works.
        var answers = new List<string[]>
        {
            await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.LoginWithPwd), "secret@example.com", PWD, "DEV-P")),
            await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.LoginWithPwd), "secret@example.com", fresh, "DEV-P")),
            await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.CheckDeviceId), device: "DEV-P")),
        };
        Assert.Equal(["6", "-1"], answers[0][..2]);
        Assert.Equal(["6", "1"], answers[1][..2]);
        // The encrypted forms are searched for as well, because that is how a password arrives in
        // a request and might be echoed or logged.
        foreach (var secret in new[] { PWD, fresh, Scramble.Encrypt(PWD, rig.options.PwdKey), Scramble.Encrypt(fresh, rig.options.PwdKey) })
        {
            Assert.DoesNotContain(answers.SelectMany(a => a), element => element.Contains(secret));
            Assert.DoesNotContain(rig.logged.lines, line => line.Contains(secret));
        }
        // Without this, the searches of the log would also pass if nothing had been recorded.
        Assert.NotEmpty(rig.logged.lines);

        foreach (var (where, bytes) in await rig.StoredBytesAsync())
            foreach (var secret in new[] { PWD, fresh })
            {
                // Both encodings are searched, since text stored as UTF-16 would not match the
                // UTF-8 bytes.
                Assert.True(bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)) < 0, $"{secret} in {where}");
                Assert.True(bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(secret)) < 0, $"{secret} in {where}");
            }
    }
}
