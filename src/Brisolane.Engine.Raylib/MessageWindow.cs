using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// A small window with a message and an OK button, for what must be said before the game itself
/// can open (the game's own boxes need the player's store, which is not ours to touch then). OK,
/// Enter, Escape or closing the window ends it.
/// </summary>
public static class MessageWindow
{
    private const int WIDTH = 560;
    private const int MARGIN = 24;
    private const int TEXT_SIZE = 20;
    private const int LINE = 26;
    private static readonly Raylib_cs.Color Back = new(32, 40, 48, 255);
    private static readonly Raylib_cs.Color Ink = new(240, 240, 240, 255);
    private static readonly Raylib_cs.Color Button = new(70, 130, 90, 255);

    /// <summary>Shows <paramref name="text"/> until the player closes it; false when no window could be opened.</summary>
    /// <param name="screenshotPath">write the window to this PNG once drawn and close it (tests)</param>
    public static bool Show(string title, string text, string? screenshotPath = null)
    {
        if (DisplayCheck.WhyNoDisplay() is { } why)
        {
            EngineLog.Error($"The message cannot be shown in a window: {why}");
            return false;
        }
        SoftwareRenderer.LimitThreads();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // sized once, before it opens: the lines are measured only once the window's font exists,
        // so their number is estimated from the length (the built-in font is about 11 pixels a letter at this size)
        int estimatedLines = Math.Max(3, (int)Math.Ceiling(text.Length * 11.0 / (WIDTH - 2 * MARGIN)) + 1);
        int height = MARGIN + estimatedLines * LINE + MARGIN + 40 + MARGIN;
        RL.InitWindow(WIDTH, height, title);
        if (!RL.IsWindowReady())
        {
            EngineLog.Error("The message window could not be opened");
            return false;
        }
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            var lines = Wrap(text, WIDTH - 2 * MARGIN);
            var ok = new Rectangle(WIDTH - MARGIN - 100, height - MARGIN - 40, 100, 40);
            while (!RL.WindowShouldClose())
            {
                RL.BeginDrawing();
                RL.ClearBackground(Back);
                for (int i = 0; i < lines.Count; i++) RL.DrawText(lines[i], MARGIN, MARGIN + i * LINE, TEXT_SIZE, Ink);
                RL.DrawRectangleRec(ok, Button);
                int okWidth = RL.MeasureText("OK", TEXT_SIZE);
                RL.DrawText("OK", (int)(ok.X + (ok.Width - okWidth) / 2), (int)(ok.Y + (ok.Height - TEXT_SIZE) / 2), TEXT_SIZE, Ink);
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
                bool clicked = RL.IsMouseButtonPressed(MouseButton.Left) && RL.CheckCollisionPointRec(RL.GetMousePosition(), ok);
                if (clicked || RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter) || RL.IsKeyPressed(KeyboardKey.Escape)
                    || RL.IsKeyPressed(KeyboardKey.Space) || Application.quitRequested)
                    break;
            }
            return true;
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>The text broken at spaces into lines no wider than <paramref name="width"/> pixels.</summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && RL.MeasureText(longer, TEXT_SIZE) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = longer;
            }
            lines.Add(line);
        }
        return lines;
    }
}
