/*
 * TryFind turns names into callable addresses: LoadedPath picks the library's file out of the
 * process's memory map, the runtime gives the live address of one exported function, and
 * ReadSymbols parses the file's bytes for the values of that function and the wanted ones. The
 * distance between two values is then added to the live address. A failed check sets a reason and
 * returns false, while exceptions from reading the files or loading the library are left to the
 * caller.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rendlow.Backends;

/// <summary>
/// Finds functions of the loaded Raylib library that it does not export, by name in its ELF symbol
/// table: their place relative to an exported function is the same in the file and in memory.
/// </summary>
internal static class NativeSymbols
{
    private const string LibraryName = "libraylib";
    private const uint SymbolTable = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The addresses are complete only when this returns true; after a failure, entries from the
    /// first missing name on are still zero.
    /// </summary>
    public static bool TryFind(string exported, string[] names, out nint[] addresses, out string? problem)
    {
        addresses = new nint[names.Length];
        string? path = LoadedPath();
        if (path is null)
        {
            problem = "the Raylib library is not loaded from a file";
            return false;
        }
        nint library = System.Runtime.InteropServices.NativeLibrary.Load(path);
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(library, exported, out nint anchor))
        {
            problem = $"the Raylib library exports no {exported}";
            return false;
        }
        // The export is looked up in the file as well, because the other values are measured from
        // it.
        Dictionary<string, ulong> values = ReadSymbols(File.ReadAllBytes(path), [exported, .. names]);
        if (!values.TryGetValue(exported, out ulong anchorValue))
        {
            problem = "the Raylib library carries no symbol table";
            return false;
        }
        for (int i = 0; i < names.Length; i++)
        {
            // An undefined ELF symbol carries the value zero, which gives no place to call.
            if (!values.TryGetValue(names[i], out ulong value) || value == 0)
            {
                problem = $"the Raylib library has no {names[i]}";
                return false;
            }
            // With file values of 0x3000 for the export and 0x1000 for the name, the unsigned
            // difference wraps and the cast to long turns it into -0x2000, so functions on either
            // side of the anchor come out right.
            addresses[i] = anchor + (nint)(long)(value - anchorValue);
        }
        problem = null;
        return true;
    }

    private static string? LoadedPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // Mappings with no file behind them, such as the heap, have no slash and are passed
            // over.
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.AsSpan(slash).Contains(LibraryName, StringComparison.Ordinal)) return line[slash..].Trim();
        }
        return null;
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file.</summary>
    private static Dictionary<string, ulong> ReadSymbols(byte[] elf, string[] wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[][] names = [.. wanted.Select(Encoding.ASCII.GetBytes)];
        // Byte 4 is the file class (2 is 64-bit) and byte 5 the byte order (1 is little-endian).
        // Anything else gives an empty result, which TryFind reports as a missing symbol table.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return found;
        ReadOnlySpan<byte> file = elf;
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (int s = 0; s < count; s++)
        {
            ReadOnlySpan<byte> header = Slice(file, sections + (long)s * SectionHeaderSize, SectionHeaderSize);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            // For a symbol table, the link field is the index of the section that holds its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            ReadOnlySpan<byte> stringsHeader = Slice(file, sections + (long)link * SectionHeaderSize, SectionHeaderSize);
            if (stringsHeader.IsEmpty) continue;
            ReadOnlySpan<byte> strings = Slice(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]),
                (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            ReadOnlySpan<byte> symbols = Slice(file, offset, size);
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(at, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // Offset zero means a symbol without a name; an offset too large for an int turns
                // negative and is skipped here too.
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                ReadOnlySpan<byte> rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                ReadOnlySpan<byte> name = end < 0 ? rest : rest[..end];
                for (int w = 0; w < names.Length; w++)
                {
                    if (name.SequenceEqual(names[w])) found[wanted[w]] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Gives an empty span instead of throwing when the range leaves the file. Comparing the length
    /// with what remains avoids overflow in start + length: in a 100-byte file, start 90 and length
    /// 20 fail because only 10 bytes remain.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long start, long length) =>
        start >= 0 && length >= 0 && start <= file.Length && length <= file.Length - start ? file.Slice((int)start, (int)length) : [];
}
