namespace Brisolane;

public static partial class Globals
{
    /// <summary>The privacy policy on the maker's web site, opened from the first-launch question and the options.</summary>
    public static string URL_PRIVACY = "https://127.0.0.1:5443/privacy";
}
