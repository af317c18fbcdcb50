namespace Brisolane;

public static partial class Globals
{
    /// <summary>
    /// The privacy policy on the maker's web site (the "SiteUrl" setting), opened from the
    /// first-launch question and from the options.
    /// </summary>
    public static string URL_PRIVACY => settings.Address(GameSettings.Site, "privacy.html");
}
