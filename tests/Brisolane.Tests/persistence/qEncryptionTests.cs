/*
 * Fixes the scheme that scrambles save text: each UTF-16 code unit is shifted by a key character,
 * the result is encoded as UTF-8 and then as Base64, and decrypting takes the same steps
 * backwards. The later tests cover the keys that settings may supply, because a character shifted
 * into a lone surrogate cannot pass through UTF-8.
 */
using Brisolane.Engine;
using System.Text;
using Xunit;

namespace Brisolane.Tests.persistence;

public sealed class qEncryptionTests
{
    /// <summary>
    /// An emoji reaches the shift as two surrogate halves that are moved separately, so the key
    /// must take both to code units that UTF-8 can carry.
    /// </summary>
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

    /// <summary>
    /// The second row wraps: 0xFFFF + 2 is 0x10001, which leaves 0x0001. In the third, 0x61 +
    /// 0xF800 gives 0xF861 without wrapping.
    /// </summary>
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

    /// <summary>
    /// Null gives an empty string in both directions, neither null nor an exception.
    /// </summary>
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
        // 0x41 decodes to "A", and 0xFF, which cannot occur in UTF-8, to U+FFFD. Shifting both
        // back by one gives "@" and U+FFFC.
        string base64 = Convert.ToBase64String(new byte[] { 0x41, 0xff });
        Assert.Equal("@\ufffc", qEncryption.Decrypt(base64, '\u0001'));
    }

    [Fact]
    public void TextThatIsNotBase64ReachesTheCaller()
    {
        Assert.Throws<FormatException>(() => qEncryption.Decrypt("no*base64", 'x'));
    }
    /// <summary>
    /// Printable ASCII runs from U+0020 to U+007E and the surrogates from U+D800 to U+DFFF, so the
    /// refused keys reach from U+D782 to U+DFDF. The rows test both edges and their neighbours.
    /// </summary>
    [Theory]
    // a key that shifts some character of a save (printable ASCII) into a surrogate is refused
    [InlineData('\ud782', false)] // '~' becomes U+D800
    [InlineData('\ud800', false)]
    [InlineData('\udbff', false)]
    [InlineData('\udc00', false)]
    [InlineData('\udfdf', false)] // ' ' becomes U+DFFF
    [InlineData('\ud781', true)]  // '~' stops just short
    [InlineData('\udfe0', true)]  // ' ' lands past the surrogates
    [InlineData('\uf800', true)]
    [InlineData('K', true)]
    public void AKeyThatWouldBreakEverySaveIsRefused(char key, bool accepted)
    {
        var file = new SettingsFile();
        file.Set("EncryptKey", key.ToString());
        using var log = new Brisolane.Tests.Engine.Storage.LogCapture();

        char used = GameSettings.Read(file, "").encryptKey;

        // A refused key does not stop the program: the default takes its place and the log names
        // the setting.
        Assert.Equal(accepted ? key : TessarySaveManager.DEFAULT_ENCRYPT_KEY, used);
        Assert.Equal(!accepted, log.Has("EncryptKey"));
        // whatever key is in use, a save of printable text comes back
        string text = string.Concat(Enumerable.Range(0x20, 0x5F).Select(c => (char)c));
        Assert.Equal(text, qEncryption.Decrypt(qEncryption.Encrypt(text, used), used));
    }

    [Fact]
    public void AKeyWrittenAsALoneSurrogateInTheSettingsFileIsIgnored()
    {
        var settings = new SettingsFile();
        using var log = new Brisolane.Tests.Engine.Storage.LogCapture();

        // a settings file that is no text is ignored whole, the key with the rest
        Assert.False(settings.Overlay("{\"EncryptKey\": \"\\ud800\", \"GID\": \"x\"}", "test"));

        Assert.False(settings.Has("EncryptKey"));
        Assert.False(settings.Has("GID"));
        Assert.True(log.Has("could not be read"), log.All);
        // The log may say that reading failed, but must not quote the key.
        Assert.DoesNotContain("ud800", log.All, StringComparison.OrdinalIgnoreCase);
    }
}
