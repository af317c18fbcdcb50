using System.Text;
using Xunit;

namespace Brisolane.Tests.persistence;

public sealed class qEncryptionTests
{
    [Theory]
    [InlineData("{\"s.o.scoring\":1}")]
    [InlineData("Grüße à la crème brûlée, ñ, ø, ß")]
    [InlineData("Привет, как дела? Ёё")]
    [InlineData("Emoji 😀🏀🂡 and ♠♥♦♣")]
    [InlineData("한국어 텍스트 and 日本語")]
    [InlineData("\u0000\u007f\u0080\uffff\ufffd")]
    public void EveryTextComesBackWithTheSaveShift(string text)
    {
        char key = TessarySaveManager.DEFAULT_ENCRYPT_KEY;
        string scrambled = qEncryption.Encrypt(text, key);
        Assert.NotEqual(text, scrambled);
        Assert.Equal(text, qEncryption.Decrypt(scrambled, key));
    }

    [Theory]
    [InlineData("AB", '\u0001', "BC")]
    [InlineData("\uffff", '\u0002', "\u0001")]
    [InlineData("a", '\uf800', "\uf861")]
    public void EachCodeUnitIsShiftedModulo65536ThenSentAsUtf8InBase64(string text, char key, string shifted)
    {
        string expected = Convert.ToBase64String(Encoding.UTF8.GetBytes(shifted));
        Assert.Equal(expected, qEncryption.Encrypt(text, key));
        Assert.Equal(text, qEncryption.Decrypt(expected, key));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void TheEmptyTextStaysEmpty(string? text)
    {
        Assert.Equal("", qEncryption.Encrypt(text, 'x'));
        Assert.Equal("", qEncryption.Decrypt(text, 'x'));
    }

    [Fact]
    public void BrokenUtf8BecomesTheReplacementCharacterBeforeTheShift()
    {
        string base64 = Convert.ToBase64String(new byte[] { 0x41, 0xff });
        Assert.Equal("@\ufffc", qEncryption.Decrypt(base64, '\u0001'));
    }

    [Fact]
    public void TextThatIsNotBase64ReachesTheCaller()
    {
        Assert.Throws<FormatException>(() => qEncryption.Decrypt("no*base64", 'x'));
    }
}
