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
        if (data.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x74746366)
        {
            // Not "ttcf": already a single font.
            return data;
        }
        int fontOffset = ReadLength(data, 12);
        if ((long)fontOffset + OffsetTableSize > data.Length)
        {
            throw new InvalidDataException("font collection is truncated");
        }
        int tableCount = ReadUInt16(data, fontOffset + 4);
        int headerSize = OffsetTableSize + (tableCount * TableRecordSize);
        int total = headerSize;
        for (int t = 0; t < tableCount; t++)
        {
            int record = fontOffset + OffsetTableSize + (t * TableRecordSize);
            total += Align4(ReadLength(data, record + 12));
        }
        var result = new byte[total];
        data.AsSpan(fontOffset, OffsetTableSize).CopyTo(result);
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
            data.AsSpan(record, TableRecordSize).CopyTo(result.AsSpan(outRecord));
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(outRecord + 8), (uint)position);
            data.AsSpan(offset, length).CopyTo(result.AsSpan(position));
            position += Align4(length);
        }
        return result;
    }

    private static int ReadUInt16(byte[] data, int at)
    {
        if (at < 0 || at + 2 > data.Length)
        {
            throw new InvalidDataException("font collection is truncated");
        }
        return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    }

    private static int ReadLength(byte[] data, int at)
    {
        if (at < 0 || at + 4 > data.Length)
        {
            throw new InvalidDataException("font collection is truncated");
        }
        uint v = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
        if (v > int.MaxValue)
        {
            throw new InvalidDataException("font collection table is too large");
        }
        return (int)v;
    }

    private static int Align4(int n) => (n + 3) & ~3;
}
