using System.Diagnostics;
using System.Text.Json;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Storage;

public class KilledSaveTests
{
    /// <summary>
    /// A process saving in a loop is killed outright at many moments; the preference file left
    /// behind is always one complete version, never a torn or empty one.
    /// </summary>
    [Fact]
    public void KilledInTheMiddleOfSavingLeavesAWholeFile()
    {
        using var folder = new TempFolder();
        string prefs = folder.File("prefs.json");
        string exe = Path.Combine(AppContext.BaseDirectory, "Brisolane.SaveLoop.dll");
        var random = new Random(7);
        int lastVersion = 0;
        for (int round = 0; round < 8; round++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{exe}\" \"{prefs}\"")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            Assert.Equal("saving", p.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(5, 120));
            p.Kill();
            p.WaitForExit();

            var store = new PreferenceStore(prefs);
            int version = store.GetInt("version", 0);
            Assert.True(version >= 1, $"round {round}: no version on disk");
            Assert.Equal(SaveLoopPayload.For(version), store.GetString("save", ""));
            Assert.Empty(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"));
            using (JsonDocument.Parse(File.ReadAllBytes(prefs))) { }
            lastVersion = version;
        }
        Assert.True(lastVersion > 0);
    }
}
