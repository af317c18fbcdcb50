using System.Text.RegularExpressions;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.accounts;

/// <summary>
/// The address check takes exactly the addresses the accounts service's pattern takes (the server
/// checks with it), for every character in every place and for random addresses near the form.
/// </summary>
public sealed class EmailAddressCheckTests
{
    private static readonly Regex ServicePattern = new(
        @"^((\w+)|(\w+[!#$%&'*+\-,./=?^_`{|}~\w]*[!#$%&'*+\-,/=?^_`{|}~\w]))@((\[[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.)|(([a-zA-Z0-9\-]+\.)+))([a-zA-Z]{2,10}|[0-9]{1,3})(\]?)$",
        RegexOptions.CultureInvariant);

    private static void AgreesWithTheService(string address) =>
        Assert.True(ServicePattern.IsMatch(address) == EmailAddressCheck.IsValid(address), $"\"{address}\" judged apart");

    [Theory]
    [InlineData("{0}@example.com")]
    [InlineData("{0}b@example.com")]
    [InlineData("a{0}@example.com")]
    [InlineData("a{0}b@example.com")]
    [InlineData("a@{0}.com")]
    [InlineData("a@ex{0}ample.com")]
    [InlineData("a@example.{0}om")]
    [InlineData("a@example.com{0}")]
    [InlineData("a@[1{0}.2.3.com]")]
    [InlineData("a@[1.2.3.{0}]")]
    public void EveryCharacterIsJudgedAsTheServiceDoes(string place)
    {
        // \n is left out of the last place: the pattern's end takes one before it, and addresses are trimmed first
        for (int c = 0; c <= char.MaxValue; c++)
            if (c != '\n' || !place.EndsWith("{0}"))
                AgreesWithTheService(string.Format(place, (char)c));
    }

    [Theory]
    [InlineData("a@b.co", true)]
    [InlineData("a@b.c", false)] // a last part of one letter
    [InlineData("a@b.abcdefghij", true)]
    [InlineData("a@b.abcdefghijk", false)]
    [InlineData("a@b.123", true)]
    [InlineData("a@b.1234", false)]
    [InlineData("a@b.c1", false)] // letters and digits mixed in the last part
    [InlineData("a@.com", false)]
    [InlineData("a@b..com", false)]
    [InlineData("a@b.com]", true)]
    [InlineData("a@b.com]]", false)]
    [InlineData("a@[1.22.333.com", true)]
    [InlineData("a@[1.2.3.4.5]", false)]
    [InlineData("a@[1.2.com]", false)]
    [InlineData("a@[1.2.3333.4]", false)]
    [InlineData("a@b@c.com", false)]
    [InlineData("_@b.com", true)]
    [InlineData(".a@b.com", false)]
    [InlineData("a.@b.com", false)]
    [InlineData("a.b~c@b.com", true)]
    [InlineData("élan@b.com", true)]
    [InlineData("a@b-.com", true)]
    public void EdgesOfTheForm(string address, bool valid)
    {
        Assert.Equal(valid, EmailAddressCheck.IsValid(address));
        AgreesWithTheService(address);
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void RandomAddressesAreJudgedAsTheServiceDoes()
    {
        // the marks of the form, where they are allowed and where not, and a few others
        var piece = Gen.OneOf(
            Gen.Char["ab_9.-@[]!~"].Select(c => c.ToString()),
            Gen.Const("@"), Gen.Const("."), Gen.Const(".com"), Gen.Const("[1.2.3."), Gen.Const("é"), Gen.Const("\u0301"),
            Gen.Const(" "), Gen.Const("12"), Gen.Const("abcdefghijk"));
        piece.Array[0, 12].Select(string.Concat).Sample(AgreesWithTheService, iter: FuzzCases.Count());
    }
}
