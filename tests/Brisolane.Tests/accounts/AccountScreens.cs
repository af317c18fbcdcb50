using System.Text.RegularExpressions;
using Brisolane.Engine;
using Brisolane.Server;
using Brisolane.Server.Storage;
using Microsoft.Data.Sqlite;
using Xunit;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

/// <summary>The account panel as the player reaches and uses it: through the options screen, by taps and typing.</summary>
public static class AccountScreens
{
    public static readonly Regex PasswordShape = new("^([0-9]{2}[a-z]{4}|[a-z]{4}[0-9]{2})$");

    /// <summary>Opens the options screen and taps its account button; the panel's first answers are let in.</summary>
    public static TessaryAccountsBehavior Open(TableRig rig, bool settle = true)
    {
        var o = (OptionsBehaviour)Globals.admin!.optionsScreen!;
        if (o.PanelState != PANEL_STATE.SHOWING) o.Activate(-1);
        rig.Run(1f);
        o.ScrollTo(o.rowAccount!.GetComponent<OptionsRow>()!);
        rig.Run(0.1f);
        rig.TapNode("OptionsButtonAccount");
        Assert.Same(Accounts, Globals.admin.currentMainPanel);
        if (settle) Answered(rig);
        return Accounts;
    }

    /// <summary>Every answer is in and the waiting overlay, which takes every touch while it shows, has faded out.</summary>
    public static void Answered(TableRig rig)
    {
        Settle(rig);
        rig.Run(0.8f);
    }

    /// <summary>Clicks a field and types into it, one character a frame as the keyboard delivers them.</summary>
    public static void Type(TableRig rig, TsTextField field, string text)
    {
        rig.Tap(field.gameObject);
        foreach (char c in text)
        {
            rig.backend.Enqueue(InputEvent.Typed(c));
            rig.Frame();
        }
    }

    public static bool Shown(GameObject? node) => node != null && node.activeInHierarchy;

    public static MessageBoxItem Box() => Globals.admin!.messageBox.CurrentItem ?? throw new InvalidOperationException("no message box is showing");

    public static void Confirm() => Globals.admin!.messageBox.ButtonConfirm();

    /// <summary>The mails the service has put in its outbox, opened: recipient and body.</summary>
    public static List<(string to, string body)> Outbox(AccountsService service)
    {
        var seal = new MailSeal(service.dataFolder);
        var mails = new List<(string, string)>();
        using var db = new SqliteConnection($"Data Source={Path.Combine(service.dataFolder, SqliteAccountStore.FILE_NAME)}");
        db.Open();
        using var read = new SqliteCommand("SELECT recipient, sealed_body FROM outbox ORDER BY id", db);
        using var reader = read.ExecuteReader();
        while (reader.Read()) mails.Add((reader.GetString(0), seal.Open((byte[])reader[1])));
        return mails;
    }

    /// <summary>The password in the latest mail to an address.</summary>
    public static string MailedPassword(AccountsService service, string to)
    {
        var (_, body) = Outbox(service).Last(m => m.to == to);
        return Regex.Match(body, "password: (\\S+)", RegexOptions.IgnoreCase).Groups[1].Value;
    }

    /// <summary>Registers through the register screen: types the address, confirms it, lets the answer in and closes its box.</summary>
    public static void Register(TableRig rig, string typed)
    {
        var a = Open(rig);
        Type(rig, a.inputRegisterEmail!, typed);
        rig.Tap(a.buttonRegister!.gameObject);
        Confirm();
        Answered(rig);
        Assert.True(a.hasAccount, string.Join("\n", rig.log.TakeLast(8)));
        Assert.Equal(Text("ACC REGISTERED MSG"), Box().message);
        Confirm();
    }
}
