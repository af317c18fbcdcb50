/*
 * Starts the game on a saved table from a shell script, clicks the stock with xdotool, then stops
 * the game with SIGTERM and reads the number of moves from its log. With one card drawn at a time
 * each click is one move, so the saved count must equal the clicks sent.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// Clicks as short as a fast touchpad tap, made on the real window from outside: the press and
/// the release reach the window together, within one frame, and each must still be one tap.
/// </summary>
public sealed class ShortClickTests
{
    /// <summary>
    /// Twelve draws stay below the 24 cards of a full stock, so no click meets an empty one.
    /// </summary>
    private const int WIDTH = 1100, HEIGHT = 720, CLICKS = 12;

    [ClickFact]
    public void EveryInstantClickOnTheStockDrawsACard()
    {
        using var temp = new TempFolder();
        // The stock's position is worked out for this window size, so the game below must open
        // with the same size.
        var (stock, _) = SavedTable.Save(temp.File("data"), WIDTH, HEIGHT, o => o.useDraw3 = false);
        string x = ((int)stock.X).ToString(CultureInfo.InvariantCulture), y = ((int)stock.Y).ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(temp.File("clicks.sh"), $"""
            dotnet "$BRISOLANE_DLL" --window-size {WIDTH}x{HEIGHT} --data-dir "{temp.File("data")}" &
            game=$!
            # the window shows once its first frame is drawn; the first click falls on a table at rest
            window=$(xdotool search --sync --onlyvisible --name '^Brisolane$' | head -n 1)
            sleep 2
            xdotool mousemove --window "$window" {x} {y}
            sleep 0.5
            # no hold at all: each press and its release go out together; the pause lets the card land
            for i in $(seq {CLICKS}); do xdotool click 1; sleep 0.5; done
            sleep 1
            # stopped as the system stops it: the game is saved and its moves logged
            kill -TERM "$game"
            wait "$game"
            """);
        // The script waits for the game to end, so the log is complete when it is searched.
        var run = DesktopProgram.RunOnDisplay(temp.File("clicks.sh"));
        string log = run.stdout + run.stderr;
        var saved = Regex.Match(log, @"Saved game: (\d+) moves");
        Assert.True(saved.Success, $"the game was not saved when stopped (exit code {run.exitCode}):\n{log}");
        // A lost click would give fewer than 12 moves, a click taken twice more.
        Assert.Equal(CLICKS.ToString(CultureInfo.InvariantCulture), saved.Groups[1].Value);
    }
}
