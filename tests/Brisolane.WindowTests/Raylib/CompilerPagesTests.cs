/*
 * Canned lines in the format of Linux's /proc maps go through CompilerPages.CodeRanges, and the
 * tests check which come back as pairs of start and length. The process's real mappings are never
 * read, so the result does not depend on what is loaded.
 */
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>At rest only the shader compiler's code is handed back, never its data or anyone else's pages.</summary>
public sealed class CompilerPagesTests
{
    /// <summary>
    /// Order matters, as a test below slices this array by index. Besides wanted code it holds the
    /// library's non-executable mappings, other executable ones, a malformed line and a range that
    /// ends before it starts.
    /// </summary>
    private static readonly string[] Maps =
    {
        "7f666ac00000-7f666b200000 r--p 00000000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "7f666b200000-7f667197c000 r-xp 00600000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "7f667197d000-7f667219b000 r--p 0677c000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "7f667219b000-7f66721e1000 rw-p 06f9a000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "7f6672490000-7f66734da000 r-xp 00090000 fe:00 10182657                   /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
        "7f66721e1000-7f667225e000 r-xp 00000000 00:00 0 ",
        "7f6680000000-7f6680010000 r-xp 00000000 fe:00 42                         /opt/my games/libLLVM-17.so",
        "garbage line",
        "7f6690000000-7f668f000000 r-xp 00000000 fe:00 43                         /usr/lib/libLLVM-bad.so",
    };

    [Fact]
    public void OnlyTheCompilersCodeMappingsAreChosen()
    {
        var ranges = CompilerPages.CodeRanges(Maps, "/libLLVM");
        Assert.Equal(new (ulong, ulong)[]
        {
            (0x7f666b200000, 0x7f667197c000 - 0x7f666b200000),
            // a folder with a space in its name is still one path
            (0x7f6680000000, 0x10000),
        }, ranges);
    }

    [Fact]
    public void NothingIsChosenWhenTheCompilerIsNotLoaded()
    {
        // Entries 4 and 5 are another library's code and a mapping with no path. Both are
        // executable, so only the name can rule them out.
        Assert.Empty(CompilerPages.CodeRanges(Maps[4..6], "/libLLVM"));
    }
}
