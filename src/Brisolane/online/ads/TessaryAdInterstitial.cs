using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The house interstitial: a picture with a message and answers, described by the feed and shown
/// over the game shortly after the feed came in. A promotion answered in any way is never shown
/// again; one whose picture takes longer than <see cref="TIME_MAX"/> is only kept for a later start.
/// </summary>
public sealed partial class TessaryAdInterstitial : HouseAdBehaviour
{
    public const string KEY_ALREADY_CLICKED = "InterstitialAlreadyClicked";
    public const string EVENT_CLICKED = "Interstitial Ad Clicked";
    /// <summary>Seconds from asking for the picture within which it may still pop up.</summary>
    public const float TIME_MAX = 3f;

    public SpriteRenderer MaterialInterstitialAd = null!;
    public SlicedSprite SpriteBlackBackground = null!;
    public Transform TransformWindow = null!;
    public TextLabel LabelMessage = null!;
    public GameObject ButtonsNormal = null!, ButtonsMacAppStore = null!;
    /// <summary>The popup: the dimming layer and the window, hidden far above the screen while closed.</summary>
    public GameObject popupPanel = null!;
    public bool IsReady;
    public bool IsActive;
    public string messageText = "";
    public string promoId = "";
    public float timeStarted;

    protected override string what => "House interstitial";

    /// <summary>The feed's interstitial section, handed over by the feed client.</summary>
    public void ProcessTextFile(string text)
    {
        // the one on show is answered first; the next feed brings the new one again
        if (IsActive)
        {
            Globals.Log($"{what}: one is on show; the feed's is not read");
            return;
        }
        var ad = HouseAdText.ReadInterstitial(text, Globals.options.language);
        if (ad == null)
        {
            Globals.Log($"{what}: fewer than {HouseAdText.INTERSTITIAL_MIN_LINES} lines; ignored");
            return;
        }
        if (HouseAdText.IsInList(Prefs.GetString(KEY_ALREADY_CLICKED, ""), ad.promoId)) return;
        StopLoading();
        IsReady = false;
        promoId = ad.promoId;
        openUrl = ad.openUrl;
        imageUrl = ad.imageUrl;
        messageText = ad.shownMessage;
        if (imageUrl.Length == 0)
        {
            Globals.Log($"{what}: no picture address; ignored");
            return;
        }
        timeStarted = Time.realtimeSinceStartup;
        LoadPicture();
    }

    public override void ProcessImageFile(Texture image)
    {
        MaterialInterstitialAd.SetSprite(new Sprite("house-interstitial", image));
        IsReady = true;
        Show();
    }

    public void Show()
    {
        float waited = Time.realtimeSinceStartup - timeStarted;
        if (waited > TIME_MAX)
        {
            Globals.Log($"{what}: the picture took {waited:0.0} s; it is kept for a later start");
            return;
        }
        IsActive = true;
        Globals.Log($"{what} shown: {LogText.Capped(promoId)}");
        LabelMessage.text = messageText;
        bool store = TessaryPlatform.PlatformType is PlatformType.MacAppStore or PlatformType.WindowsUniversal;
        ButtonsMacAppStore.SetActive(store);
        ButtonsNormal.SetActive(!store);
        Arrange();

        Tweens.Kill(SpriteBlackBackground);
        SpriteBlackBackground.color = Globals.COLOR_INVISIBLE_BLACK;
        SpriteBlackBackground.ColorTo(new Color(0, 0, 0, DIM_ALPHA), OPEN_TIME);
        TransformWindow.KillTweens();
        TransformWindow.localScale = new Vector3(0, 0, 1);
        TransformWindow.ScaleTo(1f, OPEN_TIME);
        var t = popupPanel.transform;
        t.localPosition = new Vector3(0, 0, t.localPosition.Z);
        popupPanel.SetActive(true);
    }

    /// <summary>Take a look: the link opens in the browser.</summary>
    public void ButtonYes()
    {
        Hide();
        Globals.admin?.AnalyticsLogEvent(EVENT_CLICKED, promoId.Trim());
        SetAsClicked();
        Application.OpenURL(openUrl);
    }

    public void ButtonNo()
    {
        Hide();
        SetAsClicked();
    }

    /// <summary>Later is remembered like a no: the same promotion does not come back.</summary>
    public void ButtonMaybeLater()
    {
        Hide();
        SetAsClicked();
    }

    public void SetAsClicked()
    {
        Prefs.SetString(KEY_ALREADY_CLICKED, Prefs.GetString(KEY_ALREADY_CLICKED, "") + "|" + promoId);
        Prefs.Save();
        var banner = Globals.admin?.tessaryAdBanner;
        if (banner != null && banner.IsReady && banner.PromoId == promoId) banner.SetClicked();
    }

    public void Hide()
    {
        Tweens.Kill(SpriteBlackBackground);
        TransformWindow.KillTweens();
        popupPanel.SetActive(false);
        var t = popupPanel.transform;
        var hidden = Admin.POSITION_COMPLETELY_HIDDEN;
        t.localPosition = new Vector3(hidden.X, hidden.Y, t.localPosition.Z);
        IsActive = false;
    }
}
