using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// A plain Raylib-cs window at the game's default size: 52 rounded rectangles laid out as a table of
// cards, one DejaVu Sans label, no multisampling, and the same rest between frames (waiting for
// input). What it costs in memory and time to appear is the floor the game is measured against.
const string FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow);
RL.InitWindow(1100, 720, "Bare window");
var font = File.Exists(FONT) ? RL.LoadFontEx(FONT, 24, null, 0) : RL.GetFontDefault();
var felt = new Color(30, 107, 58, 255);
var edge = new Color(160, 160, 160, 255);
RL.EnableEventWaiting();
while (!RL.WindowShouldClose())
{
    RL.BeginDrawing();
    RL.ClearBackground(felt);
    for (int i = 0; i < 52; i++)
    {
        var card = new Rectangle(40 + i % 13 * 80, 90 + i / 13 * 140, 72, 100);
        RL.DrawRectangleRounded(card, 0.16f, 8, Color.White);
        RL.DrawRectangleRoundedLinesEx(card, 0.16f, 8, 1, edge);
    }
    RL.DrawTextEx(font, "Bare window: 52 cards", new Vector2(40, 30), 24, 1, Color.White);
    RL.EndDrawing();
}
RL.UnloadFont(font);
RL.CloseWindow();
