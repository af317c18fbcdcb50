using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>The window library's button handler is found by name in raylib's own file, and nothing else is taken for a library.</summary>
public sealed class ElfSymbolsTests
{
    private static readonly string[] Names = { "glfwSetMouseButtonCallback", "InitWindow" };

    private static string Raylib => Path.Combine(DesktopProgram.outputFolder, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void RaylibNamesTheButtonHandlerAndAnExport()
    {
        var found = ElfSymbols.Find(Raylib, Names);
        Assert.Equal(Names.Order(), found.Keys.Order());
        Assert.NotEqual(found["InitWindow"], found["glfwSetMouseButtonCallback"]);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("cut short")] // the header of raylib without the sections it points at
    [InlineData("head only")]
    public void FileThatIsNoWholeLibraryNamesNothing(string kind)
    {
        string path = Path.GetTempFileName();
        try
        {
            var raylib = File.ReadAllBytes(Raylib);
            File.WriteAllBytes(path, kind switch
            {
                "empty" => Array.Empty<byte>(),
                "text" => "not a library at all, but long enough to be read as a header of sixty-four bytes"u8.ToArray(),
                "cut short" => raylib[..(raylib.Length / 2)],
                _ => raylib[..64],
            });
            Assert.Empty(ElfSymbols.Find(path, Names));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
