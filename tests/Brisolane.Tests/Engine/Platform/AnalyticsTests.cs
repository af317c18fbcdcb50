/*
 * Checks the text of an analytics event and where it ends up. One test formats a line directly;
 * the others send events with and without a data folder set through Application.Init. Both the
 * engine's static state and the current culture are put back after each test.
 */
using System.Globalization;
using System.Text.Json;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Read when the test object is made, before a test changes the culture, so Dispose can restore
    /// it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public AnalyticsTests() => GameStartup.ResetAll();

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        GameStartup.ResetAll();
    }

    [Fact]
    public void EventLineHoldsTimeNameAndParametersWhateverTheCulture()
    {
        // a German machine writes 1,5 for one and a half; the log must not
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        // One value of each kind the writer must tell apart: numbers and booleans stay bare, an
        // enum is written by its name, and null stays a JSON null.
        var parameters = new Dictionary<string, object>
        {
            ["Parameter"] = "Privacy Policy",
            ["moves"] = 87,
            ["seconds"] = 61.5,
            ["won"] = true,
            ["draw"] = DayOfWeek.Monday,
            ["none"] = null!,
        };

        string line = Analytics.FormatLine(new DateTime(2019, 7, 15, 8, 0, 0, 250, DateTimeKind.Utc), "Completed Game", parameters);

        Assert.Equal("{\"time\":\"2019-07-15T08:00:00.250Z\",\"name\":\"Completed Game\",\"parameters\":{\"Parameter\":\"Privacy Policy\",\"moves\":87,\"seconds\":61.5,\"won\":true,\"draw\":\"Monday\",\"none\":null}}", line);
    }

    [Fact]
    public void EventsAreAppendedOneJsonLineEachToTheDataFolder()
    {
        using var folder = new TempFolder();
        var paths = AppPaths.FromDataDir(folder.path);
        Application.Init(paths);

        Assert.True(Analytics.CustomEvent("TessaryPlatform", new Dictionary<string, object> { ["Parameter"] = "PC" }));
        Assert.True(Analytics.CustomEvent("Tapped Options", null));

        var lines = File.ReadAllLines(paths.analyticsLogPath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("TessaryPlatform", first.RootElement.GetProperty("name").GetString());
        Assert.Equal("PC", first.RootElement.GetProperty("parameters").GetProperty("Parameter").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        // Null parameters still give an object, so a reader of the log can rely on its shape.
        Assert.Equal(JsonValueKind.Object, second.RootElement.GetProperty("parameters").ValueKind);
    }

    [Fact]
    public void EventWithoutDataFolderIsOnlyLogged()
    {
        using var log = new LogCapture();
        // The constructor's reset leaves no data folder, so nothing is written and the call
        // answers false, but the event still reaches the engine log.
        Assert.False(Analytics.CustomEvent("Clicked Link", null));
        Assert.True(log.Has("Clicked Link"));
    }
}
