using System.Diagnostics;
using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// Two games on one data folder would each save over the other's games: the second one says that
/// the first is running and quits without touching a file. A killed game leaves nothing behind
/// that stops the next start.
/// </summary>
public sealed class SecondInstanceTests
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void SecondGameOnTheSameDataFolderSaysSoAndChangesNothing(bool window)
    {
        using var temp = new TempFolder();
        string log = Path.Combine(temp.path, "player.log");
        File.WriteAllText(Path.Combine(temp.path, "settings.json"), "{ \"Extra\": \"mine\" }");
        using var first = DesktopProgram.Start(new[] { "--headless", "--autoplay", "--data-dir", temp.path });
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(DesktopProgram.WaitForText(log, "Auto-player started"), "the first game did not start");
            Assert.True(DesktopProgram.WaitForText(Path.Combine(temp.path, "prefs.json"), "{"), "the first game saved nothing");
            // held still, so every change to the folder from now on is the second game's
            Assert.Equal(0, kill(first.Id, SIGSTOP));
            var before = Files(temp.path);

            string shot = Path.Combine(Path.GetTempPath(), $"brisolane-second-{Guid.NewGuid():N}.png");
            var second = window
                ? DesktopProgram.Run(new[] { "--data-dir", temp.path, "--screenshot", shot }, withDisplay: true)
                : DesktopProgram.Run(new[] { "--headless", "--frames", "10", "--data-dir", temp.path });

            Assert.True(second.exitCode == 1, $"exit code {second.exitCode}\n{second.stderr}");
            Assert.Contains($"Brisolane is already running with the data folder {temp.path}", second.stderr);
            Assert.Equal(before, Files(temp.path));
            if (window)
            {
                // the message in a window of its own, with its OK button
                var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
                File.Delete(shot);
                Assert.True(image.Width >= 300 && image.Height >= 120, $"message window {image.Width}x{image.Height}");
                Assert.True(image.Data.Distinct().Count() > 2, "the message window shows nothing");
            }
            Assert.Equal(0, kill(first.Id, SIGCONT));

            // the first game killed outright: its lock goes with it
            first.Kill();
            first.WaitForExit();
            var third = DesktopProgram.Run(new[] { "--headless", "--frames", "10", "--data-dir", temp.path });
            Assert.True(third.exitCode == 0, $"exit code {third.exitCode}\n{third.stderr}");
            Assert.Contains("Extra", File.ReadAllText(Path.Combine(temp.path, "settings.json")));
        }
        finally
        {
            if (!first.HasExited)
            {
                kill(first.Id, SIGCONT);
                first.Kill();
            }
        }
    }

    /// <summary>Every file of the folder with its bytes (the lock only by name: the running game holds it).</summary>
    private static string Files(string folder) =>
        string.Join("\n", Directory.GetFiles(folder).OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => Path.GetFileName(f) == "brisolane.lock" ? "brisolane.lock"
                : $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));

    private const int SIGCONT = 18, SIGSTOP = 19;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
