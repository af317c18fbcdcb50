using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The downloads of the feed and the code file, looked at once a second.</summary>
public sealed partial class TessaryNetwork
{
    public const float POLL_SECONDS = 1f;
    public const string INTERNAL_SERVER_ERROR = "internal server error";

    /// <summary>Starts the GET of <paramref name="file"/> (always over https) and waits for it to end.</summary>
    public IEnumerator DownloadFile(string file)
    {
        var request = WebRequest.Get(Globals.GetHttpsUrl(file));
        downloadingFile = request;
        request.Send();
        yield return request;
    }

    public IEnumerator WaitForDownloadFeed() => WaitForDownload(ProcessTextFile, error => Globals.Log("Feed failed... " + error));

    // the player is told nothing of a failed code file; the line is for the support reading the log
    public IEnumerator WaitForDownloadCode() => WaitForDownload(ProcessTextFileCode, error => Globals.Log("Service code file failed... " + error));

    private IEnumerator WaitForDownload(Action<string> process, Action<string> failed)
    {
        while (downloadingFile != null)
        {
            yield return new WaitForSecondsRealtime(POLL_SECONDS);
            var download = downloadingFile;
            if (download == null || !download.isDone) continue;
            downloadingFile = null;
            string error = download.error ?? "";
            string body = error.Length == 0 ? download.text : "";
            if (error.Length == 0 && body.Contains(INTERNAL_SERVER_ERROR, StringComparison.OrdinalIgnoreCase))
                error = "the answer says Internal Server Error";
            if (error.Length == 0) process(body);
            else failed(LogText.Capped(error));
        }
    }

    /// <summary>Ends every running sequence of the client and drops the download on its way: its answer is never read.</summary>
    private void StopSequences()
    {
        StopAllCoroutines();
        var abandoned = downloadingFile;
        downloadingFile = null;
        abandoned?.Abort();
    }
}
