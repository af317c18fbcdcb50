namespace Brisolane;

/// <summary>Which table of the save store a read or a load is about; each has its own slot.</summary>
public enum SaveType
{
    /// <summary>The device's own table, slot "save".</summary>
    Local = 0,

    /// <summary>The copy that came from a cloud store or a save transfer, slot "c.save".</summary>
    Cloud = 1,

    /// <summary>The copy that came from the account service, slot "q.save".</summary>
    TessaryAccounts = 2,
}
