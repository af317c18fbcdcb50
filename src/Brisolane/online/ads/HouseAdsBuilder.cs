using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Builds the house interstitial (a popup in front of the screens, behind the message boxes so a
/// question from the feed comes up over it) and the house banner (a part of the finished window),
/// and registers both for looking ("interstitial", "banner").
/// </summary>
public static class HouseAdsBuilder
{
    /// <summary>In front of the tips, behind the boxes and notices.</summary>
    public const float Z_INTERSTITIAL = UiKit.Z_BOX + 5f;
    /// <summary>The picture the screens for looking show: the shipped advertisement of the deal of the day.</summary>
    public const string PREVIEW_PICTURE = "houseads/daily-deal.png";
    public const string PREVIEW_BANNER = "houseads/stars-banner.png";

    public static void Build(Transform root, Admin admin)
    {
        admin.tessaryAdInterstitial = BuildInterstitial(root);
        if (admin.finishedWindow?.GetComponent<FinishedBehaviour>() is { } finished)
            admin.tessaryAdBanner = BuildBanner(root, admin, finished);
        RegisterScreens();
    }

    private static TessaryAdInterstitial BuildInterstitial(Transform root)
    {
        var go = UiKit.Node(root, "TessaryAdInterstitial", 0, 0, Z_INTERSTITIAL);
        var ad = go.AddComponent<TessaryAdInterstitial>();
        var hidden = Admin.POSITION_COMPLETELY_HIDDEN;
        ad.popupPanel = UiKit.Node(go.transform, "InterstitialPanel", hidden.X, hidden.Y, 0);
        var p = ad.popupPanel.transform;
        // the table and the screens wait, dimmed, until the player answers
        ad.SpriteBlackBackground = UiKit.Dim(p, "InterstitialDim", 0, 0);
        ad.TransformWindow = UiKit.Node(p, "InterstitialWindow", 0, 0, -1).transform;
        var w = ad.TransformWindow;
        ad.spriteWindow = UiKit.Panel(w, "InterstitialWindowPanel", new Vector2(400, 300), "ui-window");
        ad.MaterialInterstitialAd = UiKit.Picture(w, "InterstitialPicture", "", 0, 0, new Vector2(300, 150));
        ad.LabelMessage = UiKit.Text(w, "InterstitialMessage", 0, 0, TessaryAdInterstitial.FONT_MESSAGE);
        var size = new Vector2(160, UiKit.BUTTON_HEIGHT);

        ad.ButtonsNormal = UiKit.Node(w, "InterstitialButtonsNormal", 0, 0, UiKit.Z_STEP);
        var n = ad.ButtonsNormal.transform;
        ad.buttonNo = UiKit.Button(n, "InterstitialButtonNo", 0, 0, size, ad.ButtonNo, "BUTTON NO THANKS", UiButtonStyle.Line);
        ad.buttonMaybeLater = UiKit.Button(n, "InterstitialButtonMaybeLater", 0, 0, size, ad.ButtonMaybeLater, "BUTTON LATER", UiButtonStyle.Plain);
        ad.buttonYes = UiKit.Button(n, "InterstitialButtonYes", 0, 0, size, ad.ButtonYes, "AD YES", UiButtonStyle.Accent);

        ad.ButtonsMacAppStore = UiKit.Node(w, "InterstitialButtonsMacAppStore", 0, 0, UiKit.Z_STEP);
        var m = ad.ButtonsMacAppStore.transform;
        ad.buttonStoreNo = UiKit.Button(m, "InterstitialButtonStoreNo", 0, 0, size, ad.ButtonNo, "BUTTON NO THANKS", UiButtonStyle.Line);
        ad.buttonStoreYes = UiKit.Button(m, "InterstitialButtonStoreYes", 0, 0, size, ad.ButtonYes, "AD YES", UiButtonStyle.Accent);

        ad.popupPanel.SetActive(false);
        return ad;
    }

    private static TessaryAdBanner BuildBanner(Transform root, Admin admin, FinishedBehaviour finished)
    {
        var ad = UiKit.Node(root, "TessaryAdBanner").AddComponent<TessaryAdBanner>();
        ad.finished = finished;
        // in front of the finished window's panel, with it on screen and gone with it
        ad.bannerView = UiKit.Node(admin.finishedWindow!.transform, "HouseBanner", 0, 0, -2);
        var view = ad.bannerView;
        ad.MaterialBannerAd = view.AddComponent<SpriteRenderer>();
        view.AddComponent<BoxCollider>().size = new Vector3(320, 64, 0.2f);
        view.AddComponent<TsButton>().onClick = admin.ButtonBannerAd;
        view.SetActive(false);
        return ad;
    }

    /// <summary>Made-up advertisements with the shipped pictures, from the kept copy or the content service.</summary>
    private static void RegisterScreens()
    {
        DevScreens.Register("interstitial", admin =>
        {
            string picture = Globals.settings.Address(GameSettings.AssetBundle, PREVIEW_PICTURE);
            admin.tessaryAdInterstitial?.ProcessTextFile(string.Join('\n', "preview-interstitial",
                Globals.settings.Address(GameSettings.Site, ""), picture, Globals.textManager.GetText("AD YES") + "?"));
        });
        DevScreens.Register("banner", admin =>
        {
            string picture = Globals.settings.Address(GameSettings.AssetBundle, PREVIEW_BANNER);
            admin.tessaryAdBanner?.ProcessTextFile(string.Join('\n', "preview-banner", Globals.settings.Address(GameSettings.Site, ""), picture));
            // the finished window of a game of 2:05 with 87 moves, once the picture is in
            admin.StartCoroutine(ShowFinishedWhenReady(admin));
        });
    }

    private static System.Collections.IEnumerator ShowFinishedWhenReady(Admin admin)
    {
        for (int i = 0; i < 100 && admin.tessaryAdBanner is { IsReady: false }; i++) yield return new WaitForSeconds(0.1f);
        admin.board.boardTime = 125.4f;
        admin.board.numMoves = 87;
        admin.ShowPanelFinished();
    }
}
