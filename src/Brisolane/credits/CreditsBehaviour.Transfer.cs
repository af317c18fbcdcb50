using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The requests of the transfer codes, and what a save brought in from the service does to this one.</summary>
public sealed partial class CreditsBehaviour
{
    /// <summary>The report goes to the support; nothing is done with the answer.</summary>
    public IEnumerator ThreadSendSave(string save)
    {
        var request = WebRequest.Post(SaveTransfer.Address(SaveTransfer.PAGE_LOG_MAIL), SaveTransfer.MailForm(save)).Send();
        yield return request;
        if (request.error != null) Globals.Log("Support mail not sent: " + request.error);
    }

    public IEnumerator ThreadUploadSave(string code)
    {
        string save = Globals.saveManager?.GetSaveAsString() ?? "";
        var request = WebRequest.Post(SaveTransfer.Address(SaveTransfer.PAGE_UPLOAD), SaveTransfer.UploadForm(save, code)).Send();
        yield return request;
        string body = request.text;
        Globals.Log("Upload save answer: " + LogText.Capped(body));
        ShowOk(body.ToLowerInvariant() == "success" ? TEXT_SUCCESS : "'" + body + "'");
    }

    /// <summary>The service's fixed save replaces this one as it is; a failed fetch changes nothing.</summary>
    public IEnumerator ThreadLoadSave()
    {
        var request = WebRequest.Get(SaveTransfer.Address(SaveTransfer.PAGE_FIXED_SAVE)).Send();
        yield return request;
        if (request.error != null || request.text.Length == 0)
        {
            Globals.Log("Fixed save not loaded: " + (request.error ?? "empty answer"));
            yield break;
        }
        StoreAndStartAgain(TessarySaveManager.SAVE_KEY, request.text);
    }

    public IEnumerator ThreadDownloadSave(string code)
    {
        var request = WebRequest.Post(SaveTransfer.Address(SaveTransfer.PAGE_DOWNLOAD), SaveTransfer.DownloadForm(code, merge: false)).Send();
        yield return request;
        if (!SaveTransfer.IsGoodDownload(request.text, request.error))
        {
            Globals.Log("Download save refused: " + (request.error ?? LogText.Capped(request.text)));
            ShowOk(TEXT_ERROR);
            yield break;
        }
        StoreAndStartAgain(TessarySaveManager.SAVE_KEY, request.text.Trim());
    }

    /// <summary>The fetched save goes in as the cloud's: each value merges by its own rule, and the result is this device's save.</summary>
    public IEnumerator ThreadMergeSave(string code)
    {
        var request = WebRequest.Post(SaveTransfer.Address(SaveTransfer.PAGE_DOWNLOAD), SaveTransfer.DownloadForm(code, merge: true)).Send();
        yield return request;
        var manager = Globals.saveManager;
        if (!SaveTransfer.IsGoodDownload(request.text, request.error) || manager == null)
        {
            Globals.Log("Merge save refused: " + (request.error ?? LogText.Capped(request.text)));
            ShowOk(TEXT_ERROR);
            yield break;
        }
        Prefs.SetString(TessarySaveManager.SlotKey(SaveType.Cloud)!, request.text.Trim());
        manager.Load(SaveType.Cloud);
        manager.Save(savePuzzle: true, saveTessaryCloud: false);
        StoreAndStartAgain(null, null);
    }

    /// <summary>
    /// Writes a slot (none for a merge, already saved) and leaves the save manager out of the
    /// registry, so nothing saved later overwrites it; then the game starts on it.
    /// </summary>
    private static void StoreAndStartAgain(string? slot, string? save)
    {
        if (slot != null) Prefs.SetString(slot, save!);
        Prefs.Flush();
        Globals.saveManager = null;
        GameRestart.AfterNewSave();
    }
}
