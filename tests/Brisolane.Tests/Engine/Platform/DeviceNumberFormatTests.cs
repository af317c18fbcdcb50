/*
 * Checks how numbers are formatted when the culture has to be worked out from locale variables,
 * and that Apply leaves the current culture alone here. FromEnvironment gets its variables through
 * a lookup function, so the real environment plays no part.
 */
using System.Globalization;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

public sealed class DeviceNumberFormatTests
{
    [Theory]
    [InlineData("", "", "de_DE.UTF-8", "45,7", "1.234.567")]
    [InlineData("", "", "en_US.UTF-8", "45.7", "1,234,567")]
    [InlineData("", "sv_SE.UTF-8", "en_US.UTF-8", "45,7", "1\u00A0234\u00A0567")]
    [InlineData("en_GB.UTF-8", "de_DE.UTF-8", "de_DE.UTF-8", "45.7", "1,234,567")]
    [InlineData("", "", "de_CH.UTF-8", "45.7", "1,234,567")]
    [InlineData("", "", "pt_BR", "45,7", "1.234.567")]
    [InlineData("", "", "es_MX.UTF-8", "45.7", "1,234,567")]
    [InlineData("", "", "ru_RU.UTF-8@euro", "45,7", "1\u00A0234\u00A0567")]
    [InlineData("C.UTF-8", "", "de_DE.UTF-8", "45.7", "1,234,567")]
    [InlineData("", "", "", "45.7", "1,234,567")]
    public void NumbersFollowTheLocaleThatRulesThem(string lcAll, string lcNumeric, string lang, string average, string total)
    {
        // The first non-empty one of LC_ALL, LC_NUMERIC and LANG decides. A C locale counts as a
        // choice: LC_ALL=C.UTF-8 beats a German LANG and gives 45.7.
        var env = new Dictionary<string, string> { ["LC_ALL"] = lcAll, ["LC_NUMERIC"] = lcNumeric, ["LANG"] = lang };
        var culture = DeviceNumberFormat.FromEnvironment(name => env.GetValueOrDefault(name));

        // One decimal at most, so 45.66 rounds to 45.7 and only the separator differs by locale.
        Assert.Equal(average, 45.66f.ToString("0.#", culture));
        Assert.Equal(total, 1234567.ToString("N0", culture));
        // what the game writes itself, it reads back
        Assert.Equal(45.66f, float.Parse(45.66f.ToString(culture), culture));
    }

    [Fact]
    public void WithCultureDataTheRuntimeKeepsItsOwn()
    {
        var before = CultureInfo.CurrentCulture;
        DeviceNumberFormat.Apply();
        // Compares references, so even an equal replacement culture would fail.
        Assert.Same(before, CultureInfo.CurrentCulture);
    }
}
