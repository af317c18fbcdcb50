using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// What the house interstitial and the house banner share: the picture taken from the data folder
/// when it was kept there before, else fetched, looked at once a second and kept when it came.
/// </summary>
public abstract class HouseAdBehaviour : TessaryBehaviour
{
    public const float POLL_INTERVAL = 1f;

    public WebRequest? downloadingFile;
    public string openUrl = "";
    public string imageUrl = "";

    private Coroutine? _waitForPicture;

    /// <summary>The advertisement's name in the log ("House interstitial").</summary>
    protected abstract string what { get; }

    /// <summary>The picture arrived (from the data folder or the service).</summary>
    public abstract void ProcessImageFile(Texture image);

    public static string GetCachedPath(string? address) => HouseAdPictures.GetCachedPath(address);

    /// <summary>The kept copy at once, else a request that is looked at once a second.</summary>
    protected void LoadPicture()
    {
        StopLoading();
        string cached = GetCachedPath(imageUrl);
        if (cached.Length == 0) Globals.Log($"{what}: the picture's address {LogText.Capped(imageUrl)} names no file to keep it in; it is fetched each time");
        if (HouseAdPictures.ReadCached(cached, what, what) is { } kept)
        {
            ProcessImageFile(kept);
            return;
        }
        var request = WebRequest.Get(Globals.GetHttpsUrl(imageUrl));
        downloadingFile = request;
        request.Send();
        _waitForPicture = StartCoroutine(WaitForPicture(request, cached));
    }

    /// <summary>Drops a request still on its way: its picture is never used.</summary>
    protected void StopLoading()
    {
        StopCoroutine(_waitForPicture);
        _waitForPicture = null;
        downloadingFile?.Abort();
        downloadingFile = null;
    }

    private IEnumerator WaitForPicture(WebRequest request, string cached)
    {
        do yield return new WaitForSeconds(POLL_INTERVAL);
        while (!request.isDone);
        if (downloadingFile == request) downloadingFile = null;
        _waitForPicture = null;
        if (request.error != null)
        {
            Globals.Log($"{what}: the picture could not be fetched ({LogText.Capped(request.error)})");
            yield break;
        }
        var texture = ImageDecoder.Decode(what, request.bytes);
        if (texture == null)
        {
            Globals.Log($"{what}: the answer from {LogText.Capped(imageUrl)} is no picture; nothing is shown");
            yield break;
        }
        HouseAdPictures.Keep(cached, request.bytes, what);
        ProcessImageFile(texture);
    }
}
