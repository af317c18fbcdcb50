namespace Brisolane.Server;

/// <summary>The request types the game sends as "ReqType"; each answer starts with the same number.</summary>
public enum RequestType
{
    None = 0,
    GetSave = 1,
    RegisterNewUser = 2,
    SetSave = 3,
    GetSavenumber = 4,
    RetrievePwd = 5,
    LoginWithPwd = 6,
    DeleteAccount = 7,
    ResetProgress = 8,
    CheckDeviceId = 9,
    CheckAccountActive = 10,
    RemoveDevice = 11,
}

/// <summary>The return codes, the second element of every answer.</summary>
public static class ReturnCode
{
    public const int OK = 1;
    /// <summary>No such account (or, at registration, the address is taken).</summary>
    public const int NOT_FOUND = 0;
    /// <summary>An upload from a device behind the stored revision: it fetches and merges first.</summary>
    public const int STALE = 0;
    public const int WRONG_PASSWORD = -1;
    /// <summary>The account or this device of it no longer exists.</summary>
    public const int GONE = -2;
    /// <summary>The request was refused: wrong game or key, a missing or bad field.</summary>
    public const int FAILED = -3;
    /// <summary>Too many guesses from this address or at this account: the game shows its server error.</summary>
    public const int LIMITED = -4;
}
