using System.Diagnostics;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// Two games on one data folder would each save over the other's games: the second one says that
/// the first is running (in a window drawn like the game's own boxes, in the system's language) and
/// quits without touching a file. A killed game leaves nothing behind that stops the next start.
/// </summary>
public sealed class SecondInstanceTests
{
    [WindowTheory]
    [InlineData(false, null, null)]
    [InlineData(true, "C.UTF-8", "english")]
    [InlineData(true, "de_DE.UTF-8", "german")]
    [InlineData(true, "ru_RU.UTF-8", "russian")]
    public void SecondGameOnTheSameDataFolderSaysSoAndChangesNothing(bool window, string? lang, string? language)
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
            // the system's language, whatever the machine running the tests says
            var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LANGUAGE"] = "", ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
            var second = window
                ? DesktopProgram.Run(new[] { "--data-dir", temp.path, "--screenshot", shot }, withDisplay: true, env)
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
                AssertLooksLikeTheGamesBox(image, DataFolderInUseNotice.For(temp.path, language!));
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

    /// <summary>
    /// The message window closes on a click on its OK button, on Enter and on Escape (the copy then
    /// quits as always); a click on the panel beside the button leaves it open.
    /// </summary>
    [ClickFact]
    public void MessageWindowClosesOnOkEnterAndEscape()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Fonts.Init("");
        var layout = MessageLayout.For(DataFolderInUseNotice.For(data, "english").message, DataFolderInUseNotice.For(data, "english").ok, Fonts.metrics);
        var b = layout.button;
        string ok = $"{(int)(b.X + b.Width / 2)} {(int)(b.Y + b.Height / 2)}", beside = $"{(int)(layout.panel.X + 30)} {(int)(b.Y + b.Height / 2)}";
        File.WriteAllText(temp.File("close.sh"), $$"""
            mkdir -p "{{data}}"
            dotnet "$BRISOLANE_DLL" --headless --autoplay --data-dir "{{data}}" >/dev/null 2>&1 &
            first=$!
            for i in $(seq 600); do grep -qs "Auto-player started" "{{data}}/player.log" && break; sleep 0.1; done
            kill -STOP "$first"
            for way in click Return Escape; do
              dotnet "$BRISOLANE_DLL" --data-dir "{{data}}" >/dev/null 2>&1 &
              second=$!
              window=$(xdotool search --sync --onlyvisible --name '^Brisolane$' | head -n 1)
              sleep 1
              xdotool mousemove --window "$window" {{beside}} click 1
              sleep 0.5
              kill -0 "$second" 2>/dev/null || echo "$way: closed by a click beside the button"
              if [ "$way" = click ]; then xdotool mousemove --window "$window" {{ok}} click 1; else xdotool key --delay 0 "$way"; fi
              for i in $(seq 100); do kill -0 "$second" 2>/dev/null || break; sleep 0.1; done
              if kill -0 "$second" 2>/dev/null; then echo "$way: still open"; kill "$second"; fi
              wait "$second"
              echo "$way: exit $?"
            done
            kill -CONT "$first"
            kill "$first"
            wait "$first"
            """);
        var run = DesktopProgram.RunOnDisplay(temp.File("close.sh"), new Dictionary<string, string?> { ["LANG"] = "C.UTF-8", ["LANGUAGE"] = "", ["LC_ALL"] = "", ["LC_MESSAGES"] = "" });
        Assert.Equal("click: exit 1\nReturn: exit 1\nEscape: exit 1", run.stdout.Trim());
    }

    /// <summary>
    /// Sized for the text in the system's language set in the interface font, on the dimmed table: the
    /// dark panel, white letters on every line and none in the gap, the red OK button.
    /// </summary>
    private static void AssertLooksLikeTheGamesBox(ImageResult image, DataFolderInUseNotice notice)
    {
        Fonts.Init("");
        Assert.NotNull(Fonts.path);
        var layout = MessageLayout.For(notice.message, notice.ok, Fonts.metrics);
        Assert.Equal((layout.width, layout.height), (image.Width, image.Height));

        var panel = layout.panel;
        var button = layout.button;
        Assert.True(Near(Pixel(image, 2, 2), (6, 21, 12)), $"table {Pixel(image, 2, 2)}");
        var inPanel = Pixel(image, (int)(panel.X + 12), (int)(button.Y + button.Height / 2));
        Assert.True(Near(inPanel, (28, 38, 48)), $"panel {inPanel}");
        var inButton = Pixel(image, (int)(button.X + 12), (int)(button.Y + button.Height / 2));
        Assert.True(Near(inButton, (186, 28, 42)), $"button {inButton}");

        float lineHeight = MessageLayout.FONT_SIZE * Fonts.metrics.lineHeight;
        foreach (var line in layout.lines)
        {
            Assert.True(WhitePixels(image, panel, line.top, line.top + lineHeight) > 40, $"no letters on the line '{line.text}'");
            // each line as wide as that language's line: the letters reach from its start to its end
            var (left, right) = WhiteColumns(image, panel, line.top, line.top + lineHeight);
            float end = line.x + MessageLayout.Width(line.text, MessageLayout.FONT_SIZE, Fonts.metrics);
            Assert.True(Math.Abs(left - line.x) <= 6 && Math.Abs(right - end) <= 6,
                $"'{line.text}' drawn from {left} to {right}, laid out from {line.x:0} to {end:0}");
        }
        float textBottom = layout.lines[^1].top + lineHeight;
        Assert.Equal(0, WhitePixels(image, panel, textBottom + 2, button.Y - 2));
        Assert.True(WhitePixels(image, button, button.Y, button.Y + button.Height) > 20, $"no '{notice.ok}' on the button");
    }

    private static (int r, int g, int b) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static bool Near((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Abs(a.r - b.r) <= 8 && Math.Abs(a.g - b.g) <= 8 && Math.Abs(a.b - b.b) <= 8;

    private static int WhitePixels(ImageResult image, Raylib_cs.Rectangle across, float top, float bottom)
    {
        int count = 0;
        for (int y = (int)top; y < (int)bottom; y++)
            for (int x = (int)across.X; x < (int)(across.X + across.Width); x++)
                if (Pixel(image, x, y) is var p && p.r > 200 && p.g > 200 && p.b > 200) count++;
        return count;
    }

    /// <summary>The first and last column with a white pixel between the two rows.</summary>
    private static (int left, int right) WhiteColumns(ImageResult image, Raylib_cs.Rectangle across, float top, float bottom)
    {
        int left = int.MaxValue, right = int.MinValue;
        for (int y = (int)top; y < (int)bottom; y++)
            for (int x = (int)across.X; x < (int)(across.X + across.Width); x++)
                if (Pixel(image, x, y) is var p && p.r > 200 && p.g > 200 && p.b > 200)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
        return (left, right);
    }

    /// <summary>
    /// Every file of the folder with its bytes; the lock and a save file being written (the first
    /// game may be held still in the middle of a write) only by name: the running game holds them.
    /// </summary>
    private static string Files(string folder) =>
        string.Join("\n", Directory.GetFiles(folder).OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => Path.GetFileName(f) == "brisolane.lock" || f.EndsWith(".tmp", StringComparison.Ordinal) ? Path.GetFileName(f)
                : $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));

    private const int SIGCONT = 18, SIGSTOP = 19;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
