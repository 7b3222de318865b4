using System.Buffers.Binary;

namespace Trel.Desktop.Text;

/// <summary>
/// raylib reads single fonts only; the usual CJK fonts come as collections (.ttc), one font per region or weight.
/// This copies one font of a collection out into a standalone font file image.
/// </summary>
public static class FontCollection
{
    private const int TableRecordSize = 16;
    private const int OffsetTableSize = 12;

    public static byte[] FirstFont(byte[] data) => Font(data, 0);

    /// <summary>The collection's font at the index (as fontconfig numbers them); a single font is itself.</summary>
    public static byte[] Font(byte[] data, int index)
    {
        if (!IsCollection(data))
        {
            return data;
        }
        var result = new byte[FontLength(data, index)];
        CopyFont(data, index, result);
        return result;
    }

    /// <summary>Whether the data is a collection ("ttcf") rather than a single font.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 16 && BinaryPrimitives.ReadUInt32BigEndian(data) == 0x74746366;

    /// <summary>The size of the standalone file of the collection's font at the index.</summary>
    public static int FontLength(ReadOnlySpan<byte> data, int index)
    {
        int fontOffset = FontOffset(data, index);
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

    /// <summary>Writes the standalone file of the collection's font at the index (<see cref="FontLength"/> bytes).</summary>
    public static void CopyFont(ReadOnlySpan<byte> data, int index, Span<byte> result)
    {
        int fontOffset = FontOffset(data, index);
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

    private static int FontOffset(ReadOnlySpan<byte> data, int index)
    {
        int count = ReadLength(data, 8);
        if (index < 0 || index >= count)
        {
            throw new InvalidDataException($"font collection has no font {index} (it holds {count})");
        }
        return ReadLength(data, 12 + (4 * index));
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
