using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The house banner: a picture with a link, described by the feed, shown with the finished window
/// on the desktop store build. Clicked once, its promotion is never shown again.
/// </summary>
public sealed class TessaryAdBanner : HouseAdBehaviour
{
    public const string KEY_ALREADY_CLICKED = "BannerAlreadyClicked";
    public const string EVENT_CLICKED = "Banner Ad Clicked";
    public const float MAX_HEIGHT = 100f;
    public const float MAX_WIDTH = 640f;
    public const float EDGE_GAP = 8f;

    public SpriteRenderer MaterialBannerAd = null!;
    /// <summary>The banner's own node, a part of the finished window so it comes and goes with it.</summary>
    public GameObject bannerView = null!;
    public FinishedBehaviour finished = null!;
    public bool IsReady;
    public string PromoId = "";

    private Vector2 _laidOutFor;

    protected override string what => "House banner";

    /// <summary>The feed's banner section, handed over by the feed client.</summary>
    public void ProcessTextFile(string text)
    {
        var ad = HouseAdText.ReadBanner(text, Globals.options.language);
        if (ad == null)
        {
            Globals.Log($"{what}: fewer than {HouseAdText.BANNER_MIN_LINES} lines; ignored");
            return;
        }
        if (HouseAdText.IsInList(Prefs.GetString(KEY_ALREADY_CLICKED, ""), ad.promoId)) return;
        StopLoading();
        IsReady = false;
        bannerView.SetActive(false);
        PromoId = ad.promoId;
        openUrl = ad.openUrl;
        imageUrl = ad.imageUrl;
        if (imageUrl.Length == 0)
        {
            Globals.Log($"{what}: no picture address; ignored");
            return;
        }
        LoadPicture();
    }

    public override void ProcessImageFile(Texture image)
    {
        MaterialBannerAd.SetSprite(new Sprite("house-banner", image));
        IsReady = true;
    }

    /// <summary>With the finished window: only on the desktop store build, and only a banner whose picture is in.</summary>
    public void ShowWithFinished()
    {
        bool show = IsReady && TessaryPlatform.PlatformType == PlatformType.MacAppStore;
        bannerView.SetActive(show);
        if (show) Layout();
    }

    public void Hide() => bannerView.SetActive(false);

    public void ButtonClickedAd()
    {
        if (!IsReady) return;
        Globals.admin?.AnalyticsLogEvent(EVENT_CLICKED, PromoId.Trim());
        SetClicked();
        Application.OpenURL(openUrl);
    }

    public void SetClicked()
    {
        Prefs.SetString(KEY_ALREADY_CLICKED, Prefs.GetString(KEY_ALREADY_CLICKED, "") + "|" + PromoId);
        Prefs.Save();
        IsReady = false;
        bannerView.SetActive(false);
    }

    protected override void Update()
    {
        if (bannerView.activeInHierarchy && Camera.main is { } cam && cam.screenExtents != _laidOutFor) Layout();
    }

    /// <summary>
    /// In the free strip beside the finished window's panel: below it in landscape, above it in
    /// portrait (where the menu's bar and the stars take the bottom), as large as the strip allows.
    /// </summary>
    public void Layout()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var screen = cam.screenExtents;
        _laidOutFor = screen;
        finished.Layout();
        var at = finished.transformContents.localPosition;
        float half = FinishedBehaviour.WINDOW_SIZE.Y / 2;
        bool landscape = Globals.CheckIsLandscape(cam.orientation);
        float strip = landscape ? at.Y - half + screen.Y / 2 : screen.Y / 2 - (at.Y + half);
        float height = MathF.Max(1, MathF.Min(MAX_HEIGHT, strip - 2 * EDGE_GAP));
        var picture = MaterialBannerAd.sprite?.worldSize ?? new Vector2(5, 1);
        float aspect = picture.Y > 0 ? picture.X / picture.Y : 5f;
        float width = height * aspect;
        float room = landscape ? screen.X / 2 - MathF.Abs(at.X) : screen.X / 2;
        float widest = MathF.Min(MAX_WIDTH, 2 * room - 2 * EDGE_GAP);
        if (width > widest)
        {
            width = MathF.Max(1, widest);
            height = width / aspect;
        }
        MaterialBannerAd.size = new Vector2(width, height);
        if (bannerView.GetComponent<BoxCollider>() is { } box) box.size = new Vector3(width, height, box.size.Z);
        float y = landscape ? -screen.Y / 2 + strip / 2 : screen.Y / 2 - strip / 2;
        bannerView.transform.localPosition = new Vector3(landscape ? at.X : 0, y, bannerView.transform.localPosition.Z);
    }
}
