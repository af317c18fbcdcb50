using System.Text;

namespace Brisolane.Server;

/// <summary>
/// The service's settings, bound once from appsettings.json, the environment ("Server__GameId")
/// and the command line ("--Server:GameId=..."). The game id, the access key and the four shifts
/// must be the ones the game sends.
/// </summary>
public sealed record ServerOptions
{
    public const string SECTION = "Server";

    public string Address { get; init; } = "https://127.0.0.1:5443";
    public string DataFolder { get; init; } = "data";
    /// <summary>"sqlite" (one file in the data folder) or "postgres" (the database of <see cref="ConnectionString"/>).</summary>
    public string Storage { get; init; } = "sqlite";
    /// <summary>The PostgreSQL database when Storage is "postgres"; it may hold a password, so it is never logged.</summary>
    public string ConnectionString { get; init; } = "";
    public string GameId { get; init; } = "48271906";
    public string AccessKey { get; init; } = "Tq4Vn8Rc2Xh6";
    public char AccessObjectKey { get; init; } = '\u0151';
    public char EmailKey { get; init; } = '\u0167';
    public char PwdKey { get; init; } = '\u0173';
    public char DeviceIdKey { get; init; } = '\u0189';
    /// <summary>No form may be longer; a longer one is read to its end unkept and gets the failed answer.</summary>
    public long MaxBodyBytes { get; init; } = 2 * 1024 * 1024;
    /// <summary>Past this, a refused body is not even read: the connection is closed.</summary>
    public long MaxDrainBytes { get; init; } = 16 * 1024 * 1024;
    /// <summary>Every field but the save text, after unscrambling.</summary>
    public int MaxFieldLength { get; init; } = 256;
    public int MaxSaveLength { get; init; } = 1024 * 1024;
    /// <summary>Guesses one client address may make per window (0 turns the limit off).</summary>
    public int ClientGuessLimit { get; init; } = 100;
    public int ClientGuessWindowSeconds { get; init; } = 60;
    /// <summary>Logins and password mails one account address may get per window (0 turns the limit off).</summary>
    public int AccountGuessLimit { get; init; } = 10;
    public int AccountGuessWindowSeconds { get; init; } = 900;
    public SmtpOptions Smtp { get; init; } = new();
    /// <summary>The key the game sends with a save upload or download (10 letters or digits).</summary>
    public string TransferKey { get; init; } = "Hb7Wq2Lz9K";
    /// <summary>The key the game sends with a mailed log or save.</summary>
    public string LogMailKey { get; init; } = "Pm4Xc8Tr3N";
    /// <summary>Where mailed logs go.</summary>
    public string SupportAddress { get; init; } = "support@brisolane.invalid";
    /// <summary>How long an uploaded save can be fetched.</summary>
    public int TransferKeepDays { get; init; } = 7;
    /// <summary>Wrong transfer codes one client address may send per window (0 turns the limit off).</summary>
    public int TransferGuessLimit { get; init; } = 100;
    public int TransferGuessWindowSeconds { get; init; } = 60;
    /// <summary>The folder served as it is: the feed and code files, the pictures, the fixed save file "save.txt".</summary>
    public string ContentFolder { get; init; } = "content";
    /// <summary>The key the game sends with a won deal (10 letters or digits).</summary>
    public string DealUploadKey { get; init; } = "Bq7Lz2Wd9K";
    /// <summary>No error report or deal form may be longer; a longer one gets "error" unread.</summary>
    public long MaxReportBytes { get; init; } = 64 * 1024;
    /// <summary>Error reports and deals one client address may send per window, whatever they hold (0 turns the limit off).</summary>
    public int ReportLimit { get; init; } = 30;
    public int ReportWindowSeconds { get; init; } = 60;

    // the connection string may hold the database password: the text of these settings leaves it out
    bool PrintMembers(StringBuilder text)
    {
        var shown = GetType().GetProperties().Where(p => p.Name != nameof(ConnectionString));
        text.AppendJoin(", ", shown.Select(p => $"{p.Name} = {p.GetValue(this)}"));
        return true;
    }
}
