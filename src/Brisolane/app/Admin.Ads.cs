namespace Brisolane;

/// <summary>The house banner comes and goes with the finished window; its button is the controller's.</summary>
public partial class Admin
{
    public void ButtonBannerAd() => tessaryAdBanner?.ButtonClickedAd();

    private void ShowBannerWithFinished() => tessaryAdBanner?.ShowWithFinished();

    private void HideBanner() => tessaryAdBanner?.Hide();
}
