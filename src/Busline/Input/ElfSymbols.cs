using System.Buffers.Binary;
using System.Text;

namespace Busline.Input;

/// <summary>
/// Reads function offsets from the full symbol table (.symtab) of a 64-bit little-endian ELF file. That table
/// also lists the functions a shared library does not export; each offset is from the library's load address.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2; // SHT_SYMTAB
    private const int FunctionSymbol = 2; // STT_FUNC
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    // The window library is about 2 MB; a file far past that is not the one looked for.
    private const long MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>
    /// The offsets of the named functions, in the order asked, or null when the file is not such an ELF file, has
    /// no symbol table, lacks one of the names, or lists one at two different offsets.
    /// </summary>
    public static ulong[]? FindFunctions(string path, params string[] names)
    {
        byte[] file;
        try
        {
            file = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return FindFunctions(file, names);
    }

    /// <summary>The same, for a file already in memory.</summary>
    public static ulong[]? FindFunctions(ReadOnlySpan<byte> file, params string[] names)
    {
        // 64-bit (class 2), little-endian (data 1).
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007FELF"u8) || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        var wanted = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++)
        {
            wanted[i] = Encoding.UTF8.GetBytes(names[i]);
        }

        var found = new ulong?[names.Length];
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < SectionHeaderSize)
        {
            return null;
        }

        for (var s = 0; s < sectionCount; s++)
        {
            if (!Slice(file, sectionsAt + ((ulong)s * sectionSize), SectionHeaderSize, out var header)
                || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }

            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (!Slice(file, sectionsAt + ((ulong)link * sectionSize), SectionHeaderSize, out var stringsHeader)
                || !Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]), out var symbols)
                || !Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]), out var strings))
            {
                return null;
            }

            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var section = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
                if ((symbol[4] & 0xF) != FunctionSymbol || section == 0)
                {
                    continue;
                }

                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length)
                {
                    continue;
                }

                var name = strings[(int)nameAt..];
                var end = name.IndexOf((byte)0);
                name = end < 0 ? name : name[..end];
                for (var i = 0; i < wanted.Length; i++)
                {
                    if (!name.SequenceEqual(wanted[i]))
                    {
                        continue;
                    }

                    var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    if (found[i] is { } seen && seen != value)
                    {
                        return null;
                    }

                    found[i] = value;
                }
            }
        }

        var offsets = new ulong[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (found[i] is not { } value)
            {
                return null;
            }

            offsets[i] = value;
        }

        return offsets;
    }

    private static bool Slice(ReadOnlySpan<byte> file, ulong start, ulong length, out ReadOnlySpan<byte> slice)
    {
        if (start > (ulong)file.Length || length > (ulong)file.Length - start)
        {
            slice = default;
            return false;
        }

        slice = file.Slice((int)start, (int)length);
        return true;
    }
}
