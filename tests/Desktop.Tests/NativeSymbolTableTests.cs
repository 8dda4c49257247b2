/*
 * Resolves names through the symbol table of the bundled Linux raylib library, which must give
 * distinct addresses to two functions and none to an unknown name, and checks that a truncated or
 * non-library file yields null and a reason.
 */
namespace RaveCity.Desktop.Tests;

public sealed class NativeSymbolTableTests
{
    private static string Raylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void Finds_the_window_librarys_unexported_functions_beside_the_exported_ones()
    {
        var table = NativeSymbolTable.TryRead(Raylib, out string reason);
        Assert.True(table != null, reason);
        Assert.True(table.TryAddress("InitWindow", 0x10000, out nint init));
        Assert.True(table.TryAddress("glfwSetMouseButtonCallback", 0x10000, out nint set));
        Assert.NotEqual(init, set);
        Assert.False(table.TryAddress("noSuchFunction", 0x10000, out _));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(5000)]
    [InlineData(-1)]
    public void A_file_that_is_not_a_whole_library_is_refused_with_a_reason(int keepBytes)
    {
        // 40 bytes end inside the 64-byte ELF header, while 5000 keep the header but lose most of
        // the library; 0 gives an empty file.
        string dir = ProgramRunner.TempDir(), path = Path.Combine(dir, "lib.so");
        byte[] whole = File.ReadAllBytes(Raylib);
        // -1: a text file; otherwise the library's first bytes only.
        File.WriteAllBytes(path, keepBytes < 0 ? "not a library"u8.ToArray() : whole[..keepBytes]);
        Assert.Null(NativeSymbolTable.TryRead(path, out string reason));
        Assert.NotEmpty(reason);
    }
}
