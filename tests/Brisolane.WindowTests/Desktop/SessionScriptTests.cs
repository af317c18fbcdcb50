/*
 * Checks how SessionScript reads key steps and which wait steps make it refuse a script. xUnit
 * builds the class anew for each case, so each one starts from reset game state, with its own log
 * list, temporary folder and headless engine. No script is played here: the tests look only at
 * what parsing and loading return.
 */
using Brisolane.Desktop;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>A session script is read whole before it plays: a wait that would never end refuses the script.</summary>
public sealed class SessionScriptTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();
    private readonly GameEngine _engine;

    public SessionScriptTests()
    {
        GameStartup.ResetAll();
        // Subscribed before the engine is built, so the list can also take messages logged during
        // its construction.
        EngineLog.MessageReceived += (m, _, _) => _log.Add(m);
        _engine = new GameEngine(new HeadlessBackend(1100, 720));
    }

    public void Dispose()
    {
        GameStartup.ResetAll();
        _folder.Dispose();
    }

    /// <summary>
    /// Order counts: held keys first, the pressed key last. A null array means the step names no
    /// usable key.
    /// </summary>
    [Theory]
    [InlineData("S", new[] { KeyCode.S })]
    [InlineData("ctrl+shift+z", new[] { KeyCode.LeftControl, KeyCode.LeftShift, KeyCode.Z })]
    [InlineData("Ctrl+Y", new[] { KeyCode.LeftControl, KeyCode.Y })]
    [InlineData("Up", new[] { KeyCode.UpArrow })]
    [InlineData("Enter", new[] { KeyCode.Return })]
    [InlineData("F11", new[] { KeyCode.F11 })]
    [InlineData("Ctrl+", null)]
    [InlineData("Ctrl+Banana", null)]
    [InlineData("None", null)]
    [InlineData("7", null)]
    public void KeyStepsNameTheKeysHeldAndTheOnePressed(string arg, KeyCode[]? keys) =>
        Assert.Equal(keys, SessionScript.Keys(arg)?.ToArray());

    /// <summary>
    /// The limits are inclusive: 0 and 3600 pass, -1 and 3601 do not. NaN compares false with
    /// either limit, so a check only for too small or too large would let it through.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", true)]
    [InlineData("wait 0", true)]
    [InlineData("wait", true)]
    [InlineData("wait 3600", true)]
    [InlineData("wait NaN", false)]
    [InlineData("wait 1e30", false)]
    [InlineData("wait Infinity", false)]
    [InlineData("wait -1", false)]
    [InlineData("wait 3601", false)]
    [InlineData("wait soon", false)]
    public void WaitsThatNeverEndRefuseTheScript(string wait, bool accepted)
    {
        string path = _folder.File("session.script");
        File.WriteAllLines(path, new[] { "# a session", "tap MenuButtonPlay", wait, "quit" });

        var script = SessionScript.Load(path, _engine);

        Assert.Equal(accepted, script != null);
        if (!accepted) Assert.Contains(_log, l => l.Contains($"'{wait}'") && l.Contains("line 3"));
    }
}
