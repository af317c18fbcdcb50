using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// A small window with a message and an OK button, for what must be said before the game itself
/// can open (the game's own boxes need the player's store, which is not ours to touch then). It
/// looks like one of the game's boxes: the interface font, a dark rounded panel, the red OK button.
/// OK, Enter, Escape or closing the window ends it.
/// </summary>
public static partial class MessageWindow
{
    /// <summary>Shows <paramref name="text"/> until the player closes it; false when no window could be opened.</summary>
    /// <param name="okText">the button's text, in the player's language</param>
    /// <param name="screenshotPath">write the window to this PNG once drawn and close it (tests)</param>
    public static bool Show(string title, string text, string okText, string? screenshotPath = null)
    {
        if (DisplayCheck.WhyNoDisplay() is { } why)
        {
            EngineLog.Error($"The message cannot be shown in a window: {why}");
            return false;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // measured with the font's own widths, so the window opens at the size its text needs
        var layout = MessageLayout.For(text, okText, Fonts.metrics);
        SoftwareRenderer.LimitThreads(WindowOptions.MIN_WIDTH, WindowOptions.MIN_HEIGHT);
        var fonts = new FontAtlas();
        fonts.Prepare();
        var pictures = new MessagePictures();
        RL.InitWindow(layout.width, layout.height, title);
        if (!RL.IsWindowReady())
        {
            EngineLog.Error("The message window could not be opened");
            return false;
        }
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            MouseButtons.Install();
            pictures.Upload();
            var face = fonts.Pick(MessageLayout.FONT_SIZE);
            while (!RL.WindowShouldClose())
            {
                RL.BeginDrawing();
                Draw(layout, face, pictures);
                // the frame is shown as the game's own frames are: the batch drawn, then the buffers swapped
                Rlgl.DrawRenderBatchActive();
                if (screenshotPath != null)
                {
                    var image = RL.LoadImageFromScreen();
                    RL.ExportImage(image, screenshotPath);
                    RL.UnloadImage(image);
                    return true;
                }
                RL.SwapScreenBuffer();
                // nothing moves here: sleep until the player does something
                RL.EnableEventWaiting();
                RL.PollInputEvents();
                RL.DisableEventWaiting();
                // both looked at every time, so neither keeps a press for later
                if (PressedOn(layout.button) | PressedClosingKey() || Application.quitRequested) break;
            }
            return true;
        }
        finally
        {
            MouseButtons.Uninstall();
            pictures.Unload();
            fonts.Unload();
            RL.CloseWindow();
        }
    }

    /// <summary>Whether Enter, Escape or Space went down since the last look, however soon it came up again.</summary>
    private static bool PressedClosingKey()
    {
        bool pressed = false;
        // every key pressed since the last look, in order, also those already let go
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
            pressed |= key is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Escape or KeyboardKey.Space;
        return pressed;
    }

    /// <summary>
    /// Whether the left button went down on <paramref name="place"/> since the last look: every press
    /// the window system reports counts, so a tap whose press and release arrive together does too.
    /// </summary>
    private static bool PressedOn(Rectangle place)
    {
        if (!MouseButtons.installed)
            return RL.IsMouseButtonPressed(MouseButton.Left) && RL.CheckCollisionPointRec(RL.GetMousePosition(), place);
        bool pressed = false;
        while (MouseButtons.TryTake(out bool down, out var at))
            pressed |= down && RL.CheckCollisionPointRec(at, place);
        return pressed;
    }
}
