using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// W on a still table in the real window: the answer comes from a worker while nothing moves, and
/// the window, asleep on input, must still wake to tell it without the mouse being moved.
/// </summary>
public sealed class WinCheckKeyTests
{
    private const int WIDTH = 1100, HEIGHT = 720;

    [ClickFact]
    public void AnswerShowsWithNoFurtherInput()
    {
        using var temp = new TempFolder();
        SavedTable.Save(temp.File("data"), WIDTH, HEIGHT, o => o.useDraw3 = false);
        File.WriteAllText(temp.File("key.sh"), $"""
            dotnet "$BRISOLANE_DLL" --window-size {WIDTH}x{HEIGHT} --data-dir "{temp.File("data")}" &
            game=$!
            window=$(xdotool search --sync --onlyvisible --name '^Brisolane$' | head -n 1)
            xdotool mousemove --window "$window" 550 600
            sleep 3
            # one instant key, then not a thing more until the stop
            xdotool key w
            sleep 4
            kill -TERM "$game"
            wait "$game"
            """);
        var run = DesktopProgram.RunOnDisplay(temp.File("key.sh"));
        string log = run.stdout + run.stderr;
        int answered = log.IndexOf("Win check: ", StringComparison.Ordinal);
        int stopped = log.IndexOf("Stop signal", StringComparison.Ordinal);
        Assert.True(stopped >= 0, $"the game was not stopped as asked (exit code {run.exitCode}):\n{log}");
        Assert.True(answered >= 0 && answered < stopped, $"the answer was not told before the stop:\n{log}");
    }
}
