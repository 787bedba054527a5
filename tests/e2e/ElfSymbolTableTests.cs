/*
 * Checks ElfSymbolTable against the native library beside the test binaries, first for exact
 * answers and then for tolerance of damage. Both tests read the same file; the second corrupts
 * copies of it in memory and passes when nothing throws.
 */
using Beatbout.Engine.Raylib;

namespace Beatbout.E2E.Tests;

/// <summary>The symbol table read from the shipped raylib library, where the window finds its mouse-button callback.</summary>
public sealed class ElfSymbolTableTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedLibraryTellsItsBuildAndWhereItsLocalFunctionsAre()
    {
        var table = ElfSymbolTable.Read(File.ReadAllBytes(Library));

        Assert.NotNull(table);
        // The figures nm and readelf give for this file.
        Assert.Equal("208f7a97affcdf2431e037b65ec8a63191e6f0ff", table.BuildId);
        // These addresses and the build id belong to this exact binary, so replacing the library
        // means updating them together.
        Assert.Equal(0x19aeb0UL, table.FunctionAddress("glfwSetMouseButtonCallback"));
        Assert.Equal(0xdb4b0UL, table.FunctionAddress("InitWindow"));
        // The beginning of an existing name must not match: lookup is by the whole name.
        Assert.Null(table.FunctionAddress("glfwSetMouseButton"));
        Assert.Null(table.FunctionAddress("NoSuchFunction"));
    }

    [Fact]
    public void ADamagedLibraryGivesNothingRatherThanAnError()
    {
        var whole = File.ReadAllBytes(Library);
        // The fixed seed repeats the same damage on each run, so a failing round can be
        // reproduced.
        var random = new Random(18);
        Assert.Null(ElfSymbolTable.Read([]));
        Assert.Null(ElfSymbolTable.Read([.. "not a library"u8]));
        for (var round = 0; round < 300; round++)
        {
            // Every third round also cuts the file to a random length. The range makes a new
            // array, so the damage never reaches the bytes kept in whole.
            var bytes = whole[..(round % 3 == 0 ? random.Next(whole.Length) : whole.Length)];
            // Damage the file header, the section headers at its end, or anywhere.
            for (var hit = 0; hit < 8 && bytes.Length > 64; hit++)
            {
                // Round 0 hits the first 64 bytes, round 1 the last 4096, rounds 2 and 3 anywhere,
                // then the cycle repeats. Round 9 is both cut short and hit near its new end.
                var at = (round % 4) switch
                {
                    0 => random.Next(64),
                    1 => bytes.Length - 1 - random.Next(Math.Min(bytes.Length, 4096)),
                    _ => random.Next(bytes.Length),
                };
                bytes[at] = (byte)random.Next(256);
            }

            // The result may be null or a table, as some damage misses what is read. Only an
            // exception fails the round, so the lookups are made and their answers dropped.
            var table = ElfSymbolTable.Read(bytes);
            _ = table?.FunctionAddress("glfwSetMouseButtonCallback");
            _ = table?.BuildId;
        }
    }
}
