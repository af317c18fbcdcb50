using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

public sealed class FrameScheduleTests
{
    private const double FRAME = 1 / 60.0;

    public static TheoryData<bool, bool, double?, bool, double, WaitKind, double> Cases => new()
    {
        // fixedStep, animating, wake, minimised, elapsed → kind, seconds
        { true, false, null, false, 0.001, WaitKind.None, 0 },               // screenshots step at full speed
        { false, true, null, false, 0.004, WaitKind.Sleep, FRAME - 0.004 },  // moving: the rest of the frame
        { false, true, null, false, 0.030, WaitKind.Sleep, 0 },              // a slow frame does not wait at all
        { false, true, 0.01, false, 0.004, WaitKind.Sleep, FRAME - 0.004 },  // moving wins over a timed wake
        { false, false, 2.0, false, 0.004, WaitKind.Sleep, FrameSchedule.SLOW_POLL }, // a long timer: slow polling
        { false, false, 0.02, false, 0.004, WaitKind.Sleep, 0.02 },          // a timer due soon: wake for it
        { false, false, -0.5, false, 0.004, WaitKind.Sleep, 0 },             // an overdue timer: at once
        { false, false, null, false, 0.004, WaitKind.BlockForInput, 0 },     // nothing moves: wait for the player
        { false, true, null, true, 0.004, WaitKind.Sleep, FrameSchedule.MINIMISED_POLL }, // minimised: no full rate
        { false, false, 0.02, true, 0.004, WaitKind.Sleep, 0.02 },
        { false, false, null, true, 0.004, WaitKind.BlockForInput, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RestBetweenFramesFollowsWhatMoves(bool fixedStep, bool animating, double? wake, bool minimised,
        double elapsed, WaitKind kind, double seconds)
    {
        var plan = FrameSchedule.Next(fixedStep, animating, wake, minimised, FRAME, elapsed);
        Assert.Equal(kind, plan.kind);
        Assert.Equal(seconds, plan.seconds, 6);
    }

    [Theory]
    [InlineData(144, 1 / 144.0)]
    [InlineData(60, 1 / 60.0)]
    [InlineData(0, 1 / 60.0)]      // the display did not say
    [InlineData(-1, 1 / 60.0)]
    public void FrameIntervalFollowsTheDisplay(int hz, double interval) =>
        Assert.Equal(interval, FrameSchedule.FrameInterval(hz), 9);
}
