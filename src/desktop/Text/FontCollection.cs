using System.Buffers.Binary;

namespace Trel.Desktop.Text;

/// <summary>
/// raylib reads single fonts only; the usual CJK fonts come as collections (.ttc). This copies the
/// first font of a collection out into a standalone font file image.
/// </summary>
public static class FontCollection
{
    private const int TableRecordSize = 16;
    private const int OffsetTableSize = 12;

    public static byte[] FirstFont(byte[] data)
    {
        if (!IsCollection(data))
        {
            return data;
        }
        var result = new byte[FirstFontLength(data)];
        CopyFirstFont(data, result);
        return result;
    }

    /// <summary>Whether the data is a collection ("ttcf") rather than a single font.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 16 && BinaryPrimitives.ReadUInt32BigEndian(data) == 0x74746366;

    /// <summary>The size of the standalone file of the collection's first font.</summary>
    public static int FirstFontLength(ReadOnlySpan<byte> data)
    {
        int fontOffset = ReadLength(data, 12);
        if ((long)fontOffset + OffsetTableSize > data.Length)
        {
            throw new InvalidDataException("font collection is truncated");
        }
        int tableCount = ReadUInt16(data, fontOffset + 4);
        long total = OffsetTableSize + ((long)tableCount * TableRecordSize);
        for (int t = 0; t < tableCount; t++)
        {
            int record = fontOffset + OffsetTableSize + (t * TableRecordSize);
            total += Align4(ReadLength(data, record + 12));
        }
        if (total > int.MaxValue)
        {
            throw new InvalidDataException("font collection table is too large");
        }
        return (int)total;
    }

    /// <summary>Writes the standalone file of the collection's first font (<see cref="FirstFontLength"/> bytes).</summary>
    public static void CopyFirstFont(ReadOnlySpan<byte> data, Span<byte> result)
    {
        int fontOffset = ReadLength(data, 12);
        int tableCount = ReadUInt16(data, fontOffset + 4);
        int headerSize = OffsetTableSize + (tableCount * TableRecordSize);
        result.Clear();
        data.Slice(fontOffset, OffsetTableSize).CopyTo(result);
        int position = headerSize;
        for (int t = 0; t < tableCount; t++)
        {
            int record = fontOffset + OffsetTableSize + (t * TableRecordSize);
            int offset = ReadLength(data, record + 8);
            int length = ReadLength(data, record + 12);
            if ((long)offset + length > data.Length)
            {
                throw new InvalidDataException("font collection table lies outside the file");
            }
            int outRecord = OffsetTableSize + (t * TableRecordSize);
            data.Slice(record, TableRecordSize).CopyTo(result[outRecord..]);
            BinaryPrimitives.WriteUInt32BigEndian(result[(outRecord + 8)..], (uint)position);
            data.Slice(offset, length).CopyTo(result[position..]);
            position += Align4(length);
        }
    }

    private static int ReadUInt16(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 2 > data.Length)
        {
            throw new InvalidDataException("font collection is truncated");
        }
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }

    private static int ReadLength(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 4 > data.Length)
        {
            throw new InvalidDataException("font collection is truncated");
        }
        uint v = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
        if (v > int.MaxValue)
        {
            throw new InvalidDataException("font collection table is too large");
        }
        return (int)v;
    }

    private static int Align4(int n) => (n + 3) & ~3;
}
