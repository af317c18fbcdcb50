using Xunit;

namespace Brisolane.Tests.app;

public sealed class GlobalsHelpersTests
{
    [Theory]
    [InlineData("http://a.example/api", "https://a.example/api")]
    // a plain address inside the text (a relay's own parameter) goes over https too
    [InlineData("http://a.example/go?to=http://b.example/", "https://a.example/go?to=https://b.example/")]
    [InlineData("https://a.example/", "https://a.example/")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void PlainAddressesBecomeHttpsEverywhere(string? url, string expected) =>
        Assert.Equal(expected, Globals.GetHttpsUrl(url));
}
