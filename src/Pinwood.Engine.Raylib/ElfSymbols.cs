/*
 * Walks an ELF file's section headers, and for each symbol table it meets it follows the section's
 * link to the matching string table, then keeps the function symbols whose names the caller asked
 * for. The whole file is read into memory and nothing is kept between calls. Section bounds go
 * through one checked slice helper, so a cut-off file ends in an exception, not in partial
 * results.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Reads the function symbols of a 64-bit little-endian ELF file's <c>.symtab</c> (the full table, local symbols
/// included, that an unstripped library keeps besides its exports).
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>The values (file-relative addresses) of the named function symbols that the file has.</summary>
    /// <exception cref="InvalidDataException">The file is not a 64-bit little-endian ELF file.</exception>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        // Byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for little-endian). The
        // length test covers the whole 64-byte header, so the fixed-offset reads below stay in
        // bounds.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file.");
        // An offset beyond int range throws OverflowException here instead of wrapping to a wrong
        // position.
        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = Slice(span, sectionsAt + i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType) continue;
            var table = Slice(span, checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])));
            // For a symbol table, the link field is the index of the section that holds its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var stringsHeader = Slice(span, sectionsAt + link * SectionHeaderSize, SectionHeaderSize);
            var strings = Slice(span, checked((int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..])));
            // Steps by whole entries; leftover bytes shorter than one entry are ignored.
            for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                var symbol = table.Slice(at, SymbolSize);
                // The low four bits hold the symbol's type and the high four its binding, so
                // masking lets local and global functions through alike.
                if ((symbol[4] & 0xF) != FunctionType) continue;
                var name = ReadName(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // When a name occurs more than once the last one wins, and a requested name the
                // file lacks is simply absent from the result.
                if (names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    /// <summary>
    /// Compares against the length minus the size because start + length could overflow int.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> span, int start, int length) =>
        start < 0 || length < 0 || start > span.Length - length ? throw new InvalidDataException("The ELF file is truncated.") : span.Slice(start, length);

    /// <summary>
    /// Names are zero-terminated runs inside one shared block; an offset past its end gives an
    /// empty name.
    /// </summary>
    private static string ReadName(ReadOnlySpan<byte> strings, int at)
    {
        if (at >= strings.Length) return "";
        var rest = strings[at..];
        var end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
