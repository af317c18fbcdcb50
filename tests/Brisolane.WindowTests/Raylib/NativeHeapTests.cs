using System.Runtime.InteropServices;
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>
/// The renderer takes some megabytes of the C heap for every frame and frees them at its end. In
/// motion those pages stay with the heap, so the next frame does not fault them in afresh (at rest
/// the host trims the heap).
/// </summary>
public sealed class NativeHeapTests
{
    [Fact]
    public void FreedFramePagesStayWithTheHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeap.KeepForFrames();
        // a frame's worth of blocks, as the renderer's draw lists take them, freed from the last
        var blocks = new List<nint>();
        var ones = new byte[64 * 1024];
        Array.Fill(ones, (byte)1);
        for (int i = 0; i < 48; i++)
        {
            nint p = Marshal.AllocHGlobal(ones.Length);
            Marshal.Copy(ones, 0, p, ones.Length);
            blocks.Add(p);
        }
        long inUse = HeapBytes();
        blocks.Reverse();
        foreach (nint p in blocks) Marshal.FreeHGlobal(p);
        long freed = HeapBytes();
        Assert.True(freed > inUse - 512 * 1024, $"the heap fell from {inUse} to {freed} bytes as the frame's blocks were freed");
    }

    /// <summary>Bytes the heap holds from the system, in use or free (every arena's, not counting blocks mapped on their own).</summary>
    private static long HeapBytes() => (long)MallInfo2().arena;

    [StructLayout(LayoutKind.Sequential)]
    private struct HeapInfo
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern HeapInfo MallInfo2();
}
