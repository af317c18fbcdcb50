/*
 * Checks how GameSettings takes the support's command words and the two service keys from JSON.
 * Values of the right form are used; others give way to the built-in ones with a line in the log.
 * The shipped settings are also compared with the server's own configuration, because game and
 * service must hold the same keys. Start-up state is reset before and after each test.
 */
using System.Text.Json;
using Brisolane.Engine;
using Brisolane.Server;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>The support's command words and the transfer keys in the settings.</summary>
public sealed class TransferSettingsTests : IDisposable
{
    public TransferSettingsTests() => GameStartup.ResetAll();

    public void Dispose() => GameStartup.ResetAll();

    private static GameSettings Read(string json)
    {
        var file = new SettingsFile();
        // The overlay must be accepted first; otherwise JSON that failed to parse would look just
        // like a value that was turned down.
        Assert.True(file.Overlay(json, "test"));
        return GameSettings.Read(file, "");
    }

    [Fact]
    public void TheShippedKeysAreTheServicesAndTheWordsHaveTheirLengths()
    {
        var shipped = GameSettings.Read(SettingsFile.Load(null), "");
        using var service = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "appsettings.json")));
        var server = service.RootElement.GetProperty("Server");
        Assert.Equal(server.GetProperty("TransferKey").GetString(), shipped.transferKey);
        Assert.Equal(server.GetProperty("LogMailKey").GetString(), shipped.logMailKey);
        // The defaults compiled into game and server must agree too, as the game falls back on its
        // own when a configured key has the wrong form.
        Assert.Equal(GameSettings.DEFAULT_TRANSFER_KEY, new ServerOptions().TransferKey);
        Assert.Equal(GameSettings.DEFAULT_LOG_MAIL_KEY, new ServerOptions().LogMailKey);

        var words = GameSettings.CommandWords.Select(w => w.get(shipped)).ToList();
        Assert.Equal([6, 8, 8, 8, 4, 4, 5, 6, 4], GameSettings.CommandWords.Select(w => w.length));
        Assert.All(GameSettings.CommandWords, w => Assert.Equal(w.length, w.get(shipped).Length));
        // Duplicates need this check of their own, because the loop below skips words equal to the
        // one it is looking for.
        Assert.Equal(words.Count, words.Distinct().Count());
        // a word inside another would make the longer code do the shorter one's work
        foreach (string a in words)
            Assert.All(words.Where(b => b != a), b => Assert.DoesNotContain(a, b));
    }

    [Theory]
    [InlineData("WordUpload", "sync", "sync")]
    [InlineData("WordUpload", "Sync", "push")]      // compared with a lower-cased code: it could never match
    [InlineData("WordUpload", "upload", "push")]    // the length is what the codes rely on
    [InlineData("WordMerge", " mixin ", "mixin")]
    [InlineData("WordDevice", "dev ice", "device")]
    public void ACommandWordOfTheWrongFormKeepsTheBuiltInOne(string key, string value, string expected)
    {
        using var log = new LogCapture();
        var s = Read(JsonSerializer.Serialize(new Dictionary<string, string> { [key] = value }));
        var word = GameSettings.CommandWords.Single(w => w.key == key);
        Assert.Equal(expected, word.get(s));
        // A warning is due exactly when the trimmed value was not taken: " mixin " becomes "mixin"
        // and passes silently, while "upload" has six characters where four are needed, so "push"
        // stays and the log says why.
        Assert.Equal(expected != value.Trim(), log.Has($"\"{key}\" must be {word.length} lower-case letters or digits"));
    }

    [Theory]
    [InlineData("Ab12Cd34Ef", true)]
    [InlineData("short", false)]
    [InlineData("Ab12Cd34E!", false)]
    public void AServiceKeyIsTenLettersAndDigitsAndNeverLogged(string value, bool used)
    {
        // Must be in place before Read, which is when the warnings are written.
        using var log = new LogCapture();
        var s = Read($"{{ \"TransferKey\": \"{value}\", \"LogMailKey\": \"{value}\" }}");
        // "short" fails on its length, while "Ab12Cd34E!" has the ten characters but ends in one
        // that is neither letter nor digit.
        Assert.Equal(used ? value : GameSettings.DEFAULT_TRANSFER_KEY, s.transferKey);
        Assert.Equal(used ? value : GameSettings.DEFAULT_LOG_MAIL_KEY, s.logMailKey);
        Assert.Equal(!used, log.Has("\"TransferKey\" must be 10 letters and digits"));
        // Holds for refused values as well: the warning may name the setting but not repeat what
        // was in it.
        Assert.DoesNotContain(value, log.All);
    }
}
