using System.Buffers.Binary;
using System.Text;

namespace Trel.Desktop.Window;

/// <summary>Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF file.</summary>
public static class ElfSymbols
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2;

    /// <summary>The value (offset from the load base in a shared object) of each name found; absent names are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> f = file;
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
        {
            return found;
        }
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            ReadOnlySpan<byte> sh = Slice(f, shoff + (ulong)(i * SectionHeaderSize), SectionHeaderSize);
            if (sh.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableType)
            {
                continue;
            }
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ReadOnlySpan<byte> strHeader = Slice(f, shoff + (ulong)(link * SectionHeaderSize), SectionHeaderSize);
            if (strHeader.IsEmpty)
            {
                continue;
            }
            ReadOnlySpan<byte> strings = Slice(f, BinaryPrimitives.ReadUInt64LittleEndian(strHeader[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strHeader[0x20..]));
            ReadOnlySpan<byte> symbols = Slice(f, offset, (int)size);
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[s..]);
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }
                ReadOnlySpan<byte> rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name))
                {
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(s + 8)..]);
                }
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, int length)
    {
        if (length < 0 || offset > (ulong)file.Length || (ulong)length > (ulong)file.Length - offset)
        {
            return ReadOnlySpan<byte>.Empty;
        }
        return file.Slice((int)offset, length);
    }
}
