using System.Buffers.Binary;
using System.Text;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// What a 64-bit little-endian ELF file (a Linux shared library) tells about itself: its build id, and the address,
/// relative to the library's load address, of a function named in its full symbol table (kept by a library that is
/// not stripped, local functions included). Only reads; every offset is checked against the file, so a damaged or
/// foreign file gives nothing, never an exception.
/// </summary>
internal sealed class ElfSymbolTable
{
    private const int HeaderSize = 64;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableSection = 2;
    private const uint NoteSection = 7;
    private const uint BuildIdNote = 3;
    private const int FunctionSymbol = 2;

    private readonly byte[] file;
    private readonly (long Offset, long Count) symbols;
    private readonly (long Offset, long Size) names;

    private ElfSymbolTable(byte[] file, string? buildId, (long, long) symbols, (long, long) names)
    {
        this.file = file;
        BuildId = buildId;
        this.symbols = symbols;
        this.names = names;
    }

    /// <summary>The GNU build id as lowercase hex; null when the file carries none.</summary>
    public string? BuildId { get; }

    /// <summary>The table of <paramref name="file"/>; null when it is no 64-bit little-endian ELF file with a full symbol table.</summary>
    public static ElfSymbolTable? Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        ReadOnlySpan<byte> magic = [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1];
        if (file.Length < HeaderSize || !file.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            return null;
        }

        var sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(0x28));
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3C));
        if (entrySize < SectionHeaderSize || !Fits(file, sectionTable, (long)entrySize * sectionCount))
        {
            return null;
        }

        string? buildId = null;
        (long, long)? symbols = null;
        (long, long)? names = null;
        for (var i = 0; i < sectionCount; i++)
        {
            var header = file.AsSpan((int)(sectionTable + ((long)i * entrySize)), SectionHeaderSize);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            var (offset, size) = Extent(header);
            if (!Fits(file, offset, size))
            {
                continue;
            }

            if (type == NoteSection)
            {
                buildId ??= FindBuildId(file.AsSpan((int)offset, (int)size));
            }
            else if (type == SymbolTableSection && symbols is null)
            {
                var link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
                if (link < sectionCount && Extent(file.AsSpan((int)(sectionTable + ((long)link * entrySize)), SectionHeaderSize)) is var strings
                    && Fits(file, strings.Offset, strings.Size))
                {
                    symbols = (offset, size / SymbolSize);
                    names = strings;
                }
            }
        }

        return symbols is { } found && names is { } text ? new ElfSymbolTable(file, buildId, found, text) : null;
    }

    /// <summary>The value of the defined function symbol <paramref name="name"/> (its address less the load address); null when there is none.</summary>
    public ulong? FunctionAddress(string name)
    {
        var wanted = Encoding.ASCII.GetBytes(name);
        for (long i = 0; i < symbols.Count; i++)
        {
            var symbol = file.AsSpan((int)(symbols.Offset + (i * SymbolSize)), SymbolSize);
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var kind = symbol[4] & 0xF;
            var section = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
            if (kind == FunctionSymbol && section != 0 && NameIs(nameAt, wanted))
            {
                return BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }

        return null;
    }

    private bool NameIs(uint at, byte[] wanted)
    {
        var end = at + (long)wanted.Length;
        return end < names.Size
            && file.AsSpan((int)(names.Offset + at), wanted.Length).SequenceEqual(wanted)
            && file[(int)(names.Offset + end)] == 0;
    }

    private static (long Offset, long Size) Extent(ReadOnlySpan<byte> header) =>
        ((long)Math.Min(BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), long.MaxValue),
         (long)Math.Min(BinaryPrimitives.ReadUInt64LittleEndian(header[32..]), long.MaxValue));

    private static bool Fits(byte[] file, long offset, long size) => offset >= 0 && size >= 0 && offset <= file.Length && size <= file.Length - offset;

    /// <summary>The GNU build-id note among <paramref name="notes"/> (each: name size, data size, type, name and data padded to 4 bytes).</summary>
    private static string? FindBuildId(ReadOnlySpan<byte> notes)
    {
        ReadOnlySpan<byte> owner = [(byte)'G', (byte)'N', (byte)'U', 0];
        var at = 0L;
        while (at + 12 <= notes.Length)
        {
            var nameSize = (long)BinaryPrimitives.ReadUInt32LittleEndian(notes[(int)at..]);
            var dataSize = (long)BinaryPrimitives.ReadUInt32LittleEndian(notes[(int)(at + 4)..]);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(notes[(int)(at + 8)..]);
            var nameAt = at + 12;
            var dataAt = nameAt + Padded(nameSize);
            var next = dataAt + Padded(dataSize);
            if (next > notes.Length)
            {
                return null;
            }

            if (type == BuildIdNote && notes.Slice((int)nameAt, (int)nameSize).SequenceEqual(owner))
            {
                return Convert.ToHexStringLower(notes.Slice((int)dataAt, (int)dataSize));
            }

            at = next;
        }

        return null;
    }

    private static long Padded(long size) => (size + 3) & ~3L;
}
