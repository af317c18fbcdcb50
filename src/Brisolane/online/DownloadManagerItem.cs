using Brisolane.Engine;

namespace Brisolane;

/// <summary>One picture asked for: where it lives, who asked, what to tell them, and how often it failed.</summary>
public sealed class DownloadManagerItem
{
    public TextureRequest? wwwDownload;
    public object? dataItem;
    /// <summary>The picture's full address on the asset service; also what makes two requests the same.</summary>
    public string url = "";
    /// <summary>".jpg" or ".png": how a built-in copy of the picture is named.</summary>
    public string extension = "";
    public Action? onComplete;
    public Action? onFailed;
    public Action<float>? onDownloadUpdate;
    public Action<DownloadManagerItem, Texture>? onGetTexture;
    public int retryCount;
    public float previousProgress;
}
