/*
 * A table of pairs checks how KeyMap.ToKeyCode turns raylib's keys into the engine's key codes.
 */
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using Raylib_cs;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

public sealed class KeyMapTests
{
    /// <summary>
    /// Several keys may share one code: Enter and KpEnter both give Return, and Kp5 gives the same
    /// kind of code as the digit row, so a code does not tell which key was pressed. CapsLock
    /// stands for a key the game has no use for, which must give None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.Kp5, KeyCode.Alpha5)]
    [InlineData(KeyboardKey.F1, KeyCode.F1)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.Return)]
    [InlineData(KeyboardKey.Space, KeyCode.Space)]
    [InlineData(KeyboardKey.Backspace, KeyCode.Backspace)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.KeyboardMenu, KeyCode.Menu)]
    [InlineData(KeyboardKey.CapsLock, KeyCode.None)]
    public void RaylibKeysBecomeGameKeys(KeyboardKey key, KeyCode code) => Assert.Equal(code, KeyMap.ToKeyCode(key));
}
