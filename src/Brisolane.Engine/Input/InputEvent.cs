using System.Numerics;

namespace Brisolane.Engine;

public enum InputEventKind { PointerDown, PointerMove, PointerUp, Wheel, KeyDown, KeyUp, Typed }

/// <summary>One plain input record from a backend (or a test): the engine routes it.</summary>
public readonly record struct InputEvent(InputEventKind kind, Vector2 position, KeyCode key = KeyCode.None, float wheel = 0, int button = 0,
    char character = '\0')
{
    public static InputEvent Down(Vector2 px, int button = 0) => new(InputEventKind.PointerDown, px, button: button);
    public static InputEvent Move(Vector2 px) => new(InputEventKind.PointerMove, px);
    public static InputEvent Up(Vector2 px, int button = 0) => new(InputEventKind.PointerUp, px, button: button);
    public static InputEvent Scroll(Vector2 px, float wheel) => new(InputEventKind.Wheel, px, wheel: wheel);
    public static InputEvent KeyPressed(KeyCode key) => new(InputEventKind.KeyDown, default, key);
    public static InputEvent KeyReleased(KeyCode key) => new(InputEventKind.KeyUp, default, key);
    /// <summary>A character typed on the keyboard (with the keyboard layout and shift applied), for text fields.</summary>
    public static InputEvent Typed(char character) => new(InputEventKind.Typed, default, character: character);
}
