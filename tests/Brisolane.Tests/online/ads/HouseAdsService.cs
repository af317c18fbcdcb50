using Brisolane.Engine;
using Brisolane.Tests.accounts;

namespace Brisolane.Tests.online.ads;

/// <summary>
/// The game's real service serving a content folder of the test's own, with the house
/// advertisement pictures under "app/assets/brisolane/houseads/", and device folders that trust it.
/// </summary>
public sealed class HouseAdsService : IDisposable
{
    public const string HOUSEADS = "app/assets/brisolane/houseads/";
    public static readonly (byte, byte, byte) RED = (220, 30, 30), BLUE = (30, 60, 220);

    public readonly string content = Path.Combine(Path.GetTempPath(), "brisolane-houseads-" + Guid.NewGuid().ToString("N"));
    public readonly AccountsService service;

    public HouseAdsService()
    {
        Directory.CreateDirectory(Path.Combine(content, HOUSEADS));
        Put("promo.png", TestPng.Plain(64, 32, RED));
        Put("banner.png", TestPng.Plain(100, 20, BLUE));
        service = new AccountsService($"--Server:ContentFolder={content}");
    }

    /// <summary>A picture (or anything else) the service hands out under the house advertisements.</summary>
    public void Put(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(content, HOUSEADS, name), bytes);

    public string Address(string name) => service.baseUrl + "/" + HOUSEADS + name;

    /// <summary>A device's data folder; <paramref name="platform"/> names the build ("MacAppStore").</summary>
    public string Device(string? platform = null) =>
        service.GameFolder(platform == null ? null : new Dictionary<string, string> { ["PlatformType"] = platform });

    /// <summary>An interstitial section of the feed with this picture.</summary>
    public string Interstitial(string promoId = "Promo-1", string picture = "promo.png", string message = "A new deal every day", params string[] languageLines) =>
        string.Join('\n', new[] { promoId, "https://example.org/daily", Address(picture), message }.Concat(languageLines));

    public string Banner(string promoId = "Promo-1", string picture = "banner.png") =>
        string.Join('\n', promoId, "https://example.org/stars", Address(picture));

    /// <summary>Lets the picture requests come back and the once-a-second look find them.</summary>
    public static void Settle(TableRig rig)
    {
        if (!WebRequests.WaitAll(AccountsRig.Patience)) throw new TimeoutException("a picture request is still pending");
        rig.Run(1.1f);
    }

    /// <summary>A new table asks for the feed as it starts: that request is let finish, so a test sees only the pictures' own.</summary>
    public static TableRig Started(TableRig rig)
    {
        if (!WebRequests.WaitAll(AccountsRig.Patience)) throw new TimeoutException("the start-up feed request is still pending");
        rig.Frame();
        return rig;
    }

    public static TessaryAdInterstitial Interstitial() => Globals.admin!.tessaryAdInterstitial!;
    public static TessaryAdBanner Banner() => Globals.admin!.tessaryAdBanner!;

    public void Dispose()
    {
        service.Dispose();
        try { Directory.Delete(content, recursive: true); }
        catch (IOException) { }
    }
}
