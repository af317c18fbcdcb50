/*
 * Each test writes a shell script that starts the real game in the background on a virtual
 * display, finds its window with xdotool and ends it with TERM, then checks what the script and
 * the game printed. The data folder carries the placement from one start to the next, in
 * window.json. One test lets a first run leave a placement for a second run to pick up; the other
 * plants a broken file before the only run and reads it again afterwards.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>The window opens where the player left it, and a placement file that makes no sense costs nothing but the placement.</summary>
public sealed class WindowPlacementTests
{
    [ClickFact]
    public void TheSecondStartOpensTheWindowWhereTheFirstWasLeft()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        // C# fills in {data}, while $game and $window are left for the shell. The wait after the
        // first kill matters: without it the second game could start while the first is still
        // shutting down, before its placement is on disk.
        File.WriteAllText(temp.File("twice.sh"), $"""
            dotnet "$BRISOLANE_DLL" --data-dir "{data}" &
            game=$!
            window=$(xdotool search --sync --onlyvisible --name '^Brisolane$' | head -n 1)
            sleep 2
            xdotool windowsize "$window" 900 650
            sleep 0.5
            xdotool windowmove "$window" 120 80
            sleep 1
            kill -TERM "$game"; wait "$game"
            dotnet "$BRISOLANE_DLL" --data-dir "{data}" &
            game=$!
            window=$(xdotool search --sync --onlyvisible --name '^Brisolane$' | head -n 1)
            sleep 2
            xdotool getwindowgeometry "$window"
            kill -TERM "$game"; wait "$game"
            """);
        var run = DesktopProgram.RunOnDisplay(temp.File("twice.sh"));
        string output = run.stdout + run.stderr;
        // The space after 80 is part of the check, as without it 120,800 would match too.
        Assert.Matches(new Regex(@"Position: 120,80 "), output);
        Assert.Contains("Geometry: 900x650", output);
    }

    /// <summary>
    /// In turn: JSON that breaks off, well-formed JSON with an absurd width, and valid JSON of the
    /// wrong shape.
    /// </summary>
    [ClickTheory]
    [InlineData("{ \"x\": 10, \"y\": 10, \"width\": 20")]
    [InlineData("{ \"x\": 10, \"y\": 10, \"width\": 90000, \"height\": 650, \"maximised\": false, \"fullScreen\": false }")]
    [InlineData("[1, 2, 3]")]
    public void ADamagedPlacementOpensTheDefaultWindowAndIsReplaced(string damaged)
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        // The game has not run yet, so the folder must be made before the file can be planted in
        // it.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "window.json"), damaged);
        File.WriteAllText(temp.File("once.sh"), $"""
            dotnet "$BRISOLANE_DLL" --data-dir "{data}" &
            game=$!
            window=$(xdotool search --sync --onlyvisible --name '^Brisolane$' | head -n 1)
            sleep 2
            xdotool getwindowgeometry "$window"
            kill -TERM "$game"; wait "$game"
            """);
        var run = DesktopProgram.RunOnDisplay(temp.File("once.sh"));
        string output = run.stdout + run.stderr;
        Assert.Contains("Geometry: 1100x720", output);
        Assert.Contains("the window opens at its default size", output);
        // The script has waited for the game to exit, so this reads what the run left behind, not
        // a file half written.
        Assert.Contains("\"width\": 1100", File.ReadAllText(Path.Combine(data, "window.json")));
    }
}
