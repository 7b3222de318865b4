using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Trel.Desktop.Window;

/// <summary>
/// Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF file. Only the section
/// headers, the symbol tables and their names are read (about a tenth of raylib's library), and names are compared as
/// bytes: the whole file and a text per symbol cost the start a few megabytes of garbage.
/// </summary>
public static class ElfSymbols
{
    private const int HeaderSize = 64;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2;

    /// <summary>The value (offset from the load base in a shared object) of each name found; absent names are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using SafeFileHandle file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        byte[]? header = Read(file, length, 0, HeaderSize);
        if (header is null || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
            || header[4] != 2 || header[5] != 1)
        {
            return found;
        }
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (Read(file, length, shoff, (long)shnum * SectionHeaderSize) is not { } sections)
        {
            return found;
        }
        (string Name, byte[] Bytes)[] wanted = names.Select(n => (n, Encoding.ASCII.GetBytes(n))).ToArray();
        for (int i = 0; i < shnum; i++)
        {
            ReadOnlySpan<byte> sh = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableType || link < 0 || link >= shnum)
            {
                continue;
            }
            ReadOnlySpan<byte> strHeader = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            byte[]? strings = Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(strHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(strHeader[0x20..]));
            byte[]? symbols = Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
            if (strings is null || symbols is null)
            {
                continue;
            }
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(s));
                if (nameAt == 0 || nameAt >= strings.Length)
                {
                    continue;
                }
                ReadOnlySpan<byte> rest = strings.AsSpan((int)nameAt);
                foreach ((string name, byte[] bytes) in wanted)
                {
                    if (rest.StartsWith(bytes) && (rest.Length == bytes.Length || rest[bytes.Length] == 0))
                    {
                        found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(s + 8));
                    }
                }
            }
        }
        return found;
    }

    // The bytes at that place, or null when they are not all in the file.
    private static byte[]? Read(SafeFileHandle file, long length, ulong offset, long count)
    {
        if (count < 0 || count > Array.MaxLength || offset > (ulong)length || (ulong)count > (ulong)length - offset)
        {
            return null;
        }
        var bytes = new byte[count];
        int done = 0;
        while (done < bytes.Length)
        {
            int read = RandomAccess.Read(file, bytes.AsSpan(done), (long)offset + done);
            if (read <= 0)
            {
                return null;
            }
            done += read;
        }
        return bytes;
    }
}
