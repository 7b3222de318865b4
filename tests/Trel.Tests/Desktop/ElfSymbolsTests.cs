/*
 * Compares the symbol values ElfSymbols.Find reads from raylib's file on disk with the addresses
 * in the loaded library. The loader shifts the whole library by one base, so the first test
 * compares distances from the first export, not the values themselves. The second test feeds in
 * truncated and non-ELF files and expects an empty result instead of an exception.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Trel.Desktop.Window;

namespace Trel.Tests.Desktop;

/// <summary>Symbol values read from raylib's own library file agree with where the loaded library has them.</summary>
public sealed class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void Exported_and_internal_symbols_are_found_at_their_places_in_the_loaded_library()
    {
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr handle));
        string[] exported = { "GetWindowHandle", "InitWindow", "DrawTexturePro" };

        Dictionary<string, ulong> found = ElfSymbols.Find(Library, exported.Append("glfwSetMouseButtonCallback").Append("no_such_symbol").ToArray());

        // Five names go in and four must come back: the three exports and the internal GLFW
        // function, with the unknown name left out.
        Assert.Equal(exported.Length + 1, found.Count);
        foreach (string name in exported)
        {
            // The distances between exports are the same in the file and in memory.
            long inMemory = NativeLibrary.GetExport(handle, name) - NativeLibrary.GetExport(handle, exported[0]);
            // If a symbol lies below the first export, the unsigned difference wraps, and the cast
            // to long turns it back into the negative distance.
            Assert.Equal(inMemory, (long)(found[name] - found[exported[0]]));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(64)]
    [InlineData(4096)]
    public void A_file_that_is_cut_short_or_no_library_gives_no_symbols(int keep)
    {
        string path = Path.GetTempFileName();
        try
        {
            byte[] library = File.ReadAllBytes(Library);
            File.WriteAllBytes(path, library.AsSpan(0, keep).ToArray());
            Assert.Empty(ElfSymbols.Find(path, new[] { "InitWindow" }));
            File.WriteAllText(path, "not an ELF file at all, but long enough to have a header of sixty-four bytes in it");
            Assert.Empty(ElfSymbols.Find(path, new[] { "InitWindow" }));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
