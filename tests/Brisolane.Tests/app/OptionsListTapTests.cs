using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>When a press on a picture of the options lists chooses it: short, and without moving.</summary>
public sealed class OptionsListTapTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    /// <summary>Presses the card back 03, moves by <paramref name="moveLimits"/> times the move limit to the right, holds, releases.</summary>
    private static bool PressChooses(float holdSeconds, float moveLimits)
    {
        var rig = new TableRig(OptionsScreen.TALL_WIDTH, OptionsScreen.TALL_HEIGHT);
        OptionsScreen.Open(rig);
        float limit = OptionsListItem.MoveLimitInPixels();
        // the rig's drag starts at 15 pixels: a move just past the limit is still a tap to the router
        Assert.InRange(limit, 2f, 13f);
        float movePixels = moveLimits * limit;
        var p = rig.FindNode("CardBack 03")!.transform.position;
        var at = rig.PixelOf(new Vector2(p.X, p.Y));
        rig.backend.Enqueue(InputEvent.Down(at));
        rig.Frame();
        if (movePixels != 0)
        {
            rig.backend.Enqueue(InputEvent.Move(at + new Vector2(movePixels, 0)));
            rig.Frame();
        }
        if (holdSeconds > 0) rig.Run(holdSeconds);
        rig.backend.Enqueue(InputEvent.Up(at + new Vector2(movePixels, 0)));
        rig.Frame();
        return Globals.options.cardBackSet == 3;
    }

    public static TheoryData<float, float, bool> Presses => new()
    {
        { 0f, 0f, true },       // a plain tap
        { 0.4f, 0f, true },     // held a little
        { 0.6f, 0f, false },    // held too long: no tap
        { 0f, 0.5f, true },     // a finger's wobble
        { 0f, 1.1f, false },    // moved past the limit, still short of a drag
        { 0f, 6f, false },      // a swipe of the list
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void OnlyAShortStillPressChoosesAPicture(float holdSeconds, float moveLimits, bool chooses) =>
        Assert.Equal(chooses, PressChooses(holdSeconds, moveLimits));
}
