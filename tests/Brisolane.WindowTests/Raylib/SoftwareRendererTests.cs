using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>Mesa's raster threads follow the window's size: few for a small table, enough for a full-HD one to keep up.</summary>
public sealed class SoftwareRendererTests
{
    [Theory]
    [InlineData(480, 400, 15, 1)]     // the smallest window
    [InlineData(1100, 720, 15, 4)]    // the usual one
    [InlineData(1920, 1080, 15, 8)]   // full HD: twice the threads
    [InlineData(3840, 2160, 15, 8)]   // no more than eight, however large
    [InlineData(1920, 1080, 2, 2)]    // never more than the cores
    [InlineData(0, 0, 15, 1)]         // no size yet: still one
    public void ThreadsFollowTheWindowSize(int width, int height, int cores, int threads) =>
        Assert.Equal(threads, SoftwareRenderer.Threads(width, height, cores));
}
