namespace Brisolane;

/// <summary>
/// What a second copy of the game tells the player when another copy holds the data folder. It is
/// in the system's language: the language the player chose lies in the store, and the store belongs
/// to the copy that runs. A language file without the text gives the English one.
/// </summary>
public sealed class DataFolderInUseNotice
{
    public const string TEXT_FOLDER_IN_USE = "DATA FOLDER IN USE";
    public const string TEXT_OK = "OK";

    public readonly string message;
    public readonly string ok;

    private DataFolderInUseNotice(string message, string ok)
    {
        this.message = message;
        this.ok = ok;
    }

    /// <summary>The English text, as the log has it whatever the language.</summary>
    public static string English(string dataDir) =>
        $"Brisolane is already running with the data folder {dataDir}. "
        + "Close it before starting the game again; this copy quits without changing anything.";

    public static DataFolderInUseNotice For(string dataDir) => For(dataDir, Globals.SystemLanguageFile());

    /// <param name="languageFile">the language file to read ("german")</param>
    public static DataFolderInUseNotice For(string dataDir, string languageFile)
    {
        // a table of its own: the game's text table is the running game's
        var texts = new TextManager();
        texts.ReadFile(languageFile);
        string message = texts.textList.ContainsKey(TEXT_FOLDER_IN_USE) ? texts.GetText(TEXT_FOLDER_IN_USE) : "";
        string ok = texts.textList.ContainsKey(TEXT_OK) ? texts.GetText(TEXT_OK) : "";
        // the folder goes in last, so nothing in its name is read as a colour or a placeholder
        return new DataFolderInUseNotice(
            message.Trim().Length > 0 ? message.Replace("#", dataDir) : English(dataDir),
            ok.Trim().Length > 0 ? ok : "OK");
    }
}
