/*
 * Checks that GLFW's functions can be found inside Raylib's own native library, first through the
 * live lookup and then by reading the library file's symbol table directly.
 */
using Busline.Input;

namespace Busline.Tests.Desktop;

public sealed class GlfwStickyMouseTests
{
    /// <summary>
    /// The Linux library is read here only as bytes and never loaded, so the symbol theory does not
    /// depend on the system it runs on.
    /// </summary>
    private static readonly string RaylibLinux = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void GlfwIsFoundInRaylibsLibraryAndAnswersThatNoWindowIsOpen()
    {
        // Reaching GLFW's own "current window" call checks the library lookup, the symbol table and the load
        // address together; with no window open it can go no further.
        var sticky = GlfwStickyMouse.TryOpen(out var problem);

        Assert.Null(sticky);
        Assert.Equal(OperatingSystem.IsLinux() ? "no GLFW window is current" : "GLFW's functions are only looked up on Linux", problem);
    }

    [Theory]
    [InlineData("missing name")]
    [InlineData("not an ELF file")]
    [InlineData("cut short")]
    public void SymbolsAreOnlyGivenWhenAllAreFoundInAWholeElfFile(string change)
    {
        var file = File.ReadAllBytes(RaylibLinux);
        string[] names = ["glfwGetMouseButton", "glfwSetInputMode"];
        // Finding both names in the whole file first shows that a later null comes from the change
        // alone.
        Assert.NotNull(ElfSymbols.FindFunctions(file, names));

        // One unknown name among three loses the two good ones as well. The second case reads a
        // .NET assembly, which is a PE file.
        var result = change switch
        {
            "missing name" => ElfSymbols.FindFunctions(file, [.. names, "glfwNoSuchFunction"]),
            "not an ELF file" => ElfSymbols.FindFunctions(File.ReadAllBytes(typeof(ElfSymbols).Assembly.Location), names),
            _ => ElfSymbols.FindFunctions(file.AsSpan(0, file.Length / 2), names),
        };

        Assert.Null(result);
    }
}
