using System.Diagnostics;
using System.Text.RegularExpressions;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// The whole program stopped by the system and started again: the game it was playing is on the
/// table again, with the clock waiting for the next action.
/// </summary>
public sealed class StopAndRestartTests
{
    [Fact]
    public void GameStoppedBySigtermComesBackWithTheClockStopped()
    {
        using var temp = new TempFolder();
        // the game plays by itself, so moves are made; then the system asks it to stop (again, in the
        // rare case the stop falls in the moments after a won deal, when no game is in progress)
        string first = "";
        Match saved = Match.Empty;
        for (int attempt = 0; attempt < 3 && !saved.Success; attempt++)
        {
            first = PlayThenStop(temp.path);
            saved = Regex.Match(first, @"Saved game: (\d+) moves, (\d+) s, deal (\d{104})");
        }
        Assert.True(saved.Success, "no game saved on SIGTERM:\n" + Tail(first));
        // the stop may fall just after a new deal; moves were made all the same in the deals before it
        Assert.True(first.Contains("Winning Deal"), "the auto-player played no deal through before the stop");

        var again = DesktopProgram.Run(new[] { "--headless", "--seconds", "3", "--data-dir", temp.path });
        string second = again.stdout + again.stderr;
        Assert.Equal(0, again.exitCode);
        var restored = Regex.Match(second, @"Restored saved game: (\d+) moves, (\d+) s, deal (\d{104})");
        Assert.True(restored.Success, "the saved game was not restored:\n" + Tail(second));
        Assert.Equal(saved.Groups[1].Value, restored.Groups[1].Value);
        Assert.Equal(saved.Groups[2].Value, restored.Groups[2].Value);
        Assert.Equal(saved.Groups[3].Value, restored.Groups[3].Value);
        Assert.DoesNotContain("Loading R: ", second);
        // three seconds ran without an action: the clock has not moved
        var savedAgain = Regex.Match(second, @"Saved game: (\d+) moves, (\d+) s");
        Assert.Equal(saved.Groups[2].Value, savedAgain.Groups[2].Value);
    }

    [WindowFact]
    public void GameWonByHandIsRecordedWhenSigtermStopsTheWinAnimation()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        LastCardGame.Save(data);
        string script = temp.File("win.script");
        // the cards fly back to the deck for about eight seconds after the last one is home
        File.WriteAllLines(script, new[] { "wait 2", $"tapcard {LastCardGame.LAST_CARD}", "wait 2", "wait 60" });
        string pidFile = temp.File("pid");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // the shell hands its own process over to the game, so the pid it writes is the game's
        foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1200x24", "sh", "-c", $"echo $$ > '{pidFile}'; exec dotnet \"$@\"", "sh",
                     DesktopProgram.dll, "--data-dir", data, "--script", script })
            psi.ArgumentList.Add(a);
        string log = Path.Combine(data, "player.log");
        using (var p = Process.Start(psi)!)
        {
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            for (int i = 0; i < 600 && !(File.Exists(log) && ReadShared(log).Contains("Script: wait 60")); i++) Thread.Sleep(100);
            string before = ReadShared(log);
            Assert.True(before.Contains("Script: wait 60"), "the script did not reach its last wait:\n" + Tail(before));
            Assert.DoesNotContain("Finished Game!", before);
            Assert.Equal(0, kill(int.Parse(File.ReadAllText(pidFile).Trim()), SIGTERM));
            Assert.True(p.WaitForExit(20_000), "the program did not stop after SIGTERM");
        }
        string after = ReadShared(log);
        Assert.Single(Regex.Matches(after, "Finished Game!"));

        GameStartup.ResetAll();
        Prefs.Open(AppPaths.FromDataDir(data).prefsPath);
        GoalManager.HookSaveStore();
        (Globals.saveManager = new TessarySaveManager()).Load(SaveType.Local);
        var stats = Globals.goalManager;
        Assert.Equal(1, stats.NumDeal1GamesWon);
        Assert.Equal(1, stats.NumDeal1GamesPlayed);
        Assert.Equal(1, Globals.options.starsCount);
        Assert.False(TessarySave.GetBool("s.s.state", true, SaveType.Local, OverwriteWith.CurrentSavetype), "the won game is saved as still running");
        GameStartup.ResetAll();
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [WindowTheory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    [InlineData(SIGHUP)]
    public void WindowStoppedBySignalSavesAndEndsWithoutAnError(int signal)
    {
        using var temp = new TempFolder();
        string log = Path.Combine(temp.path, "player.log");
        using var p = DesktopProgram.StartWithDefaultSignals(new[] { "--data-dir", temp.path });
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        // the table is up; then it comes to rest and the window waits for input
        Assert.True(DesktopProgram.WaitForText(log, "SafeArea"), "the table did not come up:\n" + Tail(File.ReadAllText(log)));
        // the deal and the welcome tips have come in by then
        Thread.Sleep(6000);
        Assert.Equal(0, kill(DesktopProgram.GameProcessId(p), signal));
        bool closed = p.WaitForExit(20_000);
        if (!closed) p.Kill(entireProcessTree: true);
        string text = ReadShared(log);
        Assert.True(closed, "the window did not close after the stop signal:\n" + Tail(text));

        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n" + Tail(text));
        Assert.Contains("Saved game: 0 moves", text);
    }

    /// <summary>Runs the auto-player for a few seconds, stops it with SIGTERM, and returns its log.</summary>
    private static string PlayThenStop(string dataDir)
    {
        // its log goes to player.log in the data folder, so no pipe is held open
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopProgram.dll, "--headless", "--autoplay", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            Thread.Sleep(8000);
            Assert.False(p.HasExited, "the auto-player stopped by itself");
            Assert.Equal(0, kill(p.Id, SIGTERM));
            Assert.True(p.WaitForExit(20_000), "the program did not stop after SIGTERM");
            Assert.Equal(0, p.ExitCode);
        }
        return File.ReadAllText(Path.Combine(dataDir, "player.log"));
    }

    private const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static string Tail(string text) => text.Length > 3000 ? text[^3000..] : text;
}
