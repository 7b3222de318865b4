/*
 * Checks how FontCollection takes one font out of a collection, using tiny fonts built in memory
 * instead of real files. Font lays out a table directory with its data, Collection joins such
 * fonts and shifts their table offsets, and Tables reads a font back as tags and contents.
 * Extracted fonts are compared through Tables, since their offsets need not equal those of the
 * font that went in.
 */
using System.Buffers.Binary;
using Trel.Desktop.Text;

namespace Trel.Tests.Desktop;

public sealed class FontCollectionTests
{
    [Fact]
    public void A_single_font_is_passed_through()
    {
        byte[] font = Font(("head", new byte[] { 1, 2, 3 }));
        Assert.Same(font, FontCollection.FirstFont(font));
    }

    [Fact]
    public void The_first_font_of_a_collection_comes_out_with_its_tables_relocated()
    {
        byte[] single = Font(("cmap", new byte[] { 9, 8, 7, 6, 5 }), ("head", new byte[] { 1, 2, 3 }));
        byte[] collection = Collection(single);

        byte[] extracted = FontCollection.FirstFont(collection);

        Assert.Equal(Tables(single), Tables(extracted));
    }

    [Fact]
    public void A_later_font_of_a_collection_comes_out_by_its_index()
    {
        byte[] first = Font(("head", new byte[] { 1, 2, 3 }));
        byte[] second = Font(("cmap", new byte[] { 4, 5, 6, 7, 8, 9 }), ("head", new byte[] { 10 }));
        byte[] collection = Collection(first, second);

        Assert.Equal(Tables(first), Tables(FontCollection.Font(collection, 0)));
        Assert.Equal(Tables(second), Tables(FontCollection.Font(collection, 1)));
    }

    /// <summary>
    /// Each font here is 32 bytes (28 of header, 3 of data, 1 of padding) and the collection header
    /// is 20, so a cut at 30 bytes ends inside the first font's 12-byte header. A length of -1
    /// keeps all 84 bytes, leaving only the index wrong: 2 is one past the last font, -1 is below
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(30, 0)]
    [InlineData(-1, 2)]
    [InlineData(-1, -1)]
    public void A_truncated_collection_or_an_index_it_lacks_is_refused(int length, int index)
    {
        byte[] collection = Collection(Font(("head", new byte[] { 1, 2, 3 })), Font(("head", new byte[] { 4 })));
        byte[] data = length < 0 ? collection : collection.AsSpan(0, length).ToArray();
        Assert.Throws<InvalidDataException>(() => FontCollection.Font(data, index));
    }

    private static byte[] Font(params (string Tag, byte[] Data)[] tables)
    {
        int header = 12 + (16 * tables.Length);
        // The list starts with the header's length in zeros, so bytes.Count is already a table's
        // offset from the start of the font. The real header is filled in span and copied over
        // those zeros at the end.
        var bytes = new List<byte>(new byte[header]);
        var span = new byte[header];
        BinaryPrimitives.WriteUInt32BigEndian(span, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(span.AsSpan(4), (ushort)tables.Length);
        for (int t = 0; t < tables.Length; t++)
        {
            int record = 12 + (16 * t);
            System.Text.Encoding.ASCII.GetBytes(tables[t].Tag).CopyTo(span, record);
            BinaryPrimitives.WriteUInt32BigEndian(span.AsSpan(record + 8), (uint)bytes.Count);
            // The length is the unpadded one, while the padding below moves the next table to a
            // multiple of 4. With tables of 5 and 3 bytes the header takes 44, the first table
            // lies at 44 to 48 and the second starts at 52.
            BinaryPrimitives.WriteUInt32BigEndian(span.AsSpan(record + 12), (uint)tables[t].Data.Length);
            bytes.AddRange(tables[t].Data);
            while (bytes.Count % 4 != 0)
            {
                bytes.Add(0);
            }
        }
        byte[] result = bytes.ToArray();
        span.CopyTo(result, 0);
        return result;
    }

    /// <summary>Wraps fonts into a collection: header and offsets first, each font's table offsets moved along.</summary>
    private static byte[] Collection(params byte[][] fonts)
    {
        int header = 12 + (4 * fonts.Length);
        var result = new byte[header + fonts.Sum(f => f.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(result, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(8), (uint)fonts.Length);
        int at = header;
        for (int f = 0; f < fonts.Length; f++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(12 + (4 * f)), (uint)at);
            fonts[f].CopyTo(result, at);
            int count = BinaryPrimitives.ReadUInt16BigEndian(fonts[f].AsSpan(4));
            for (int t = 0; t < count; t++)
            {
                int record = at + 12 + (16 * t);
                // Offsets in a collection count from the start of the whole file, not of the font.
                // A table at 44 in a lone font placed at 16 is therefore recorded at 60.
                uint offset = BinaryPrimitives.ReadUInt32BigEndian(result.AsSpan(record + 8));
                BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record + 8), offset + (uint)at);
            }
            at += fonts[f].Length;
        }
        return result;
    }

    /// <summary>
    /// Reads offsets from the start of the array, so it suits a standalone font and not a
    /// collection. A wrongly relocated offset shows up as different hex or an out-of-range
    /// exception; directory order counts in the comparison, padding does not.
    /// </summary>
    private static List<(string, string)> Tables(byte[] font)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tables = new List<(string, string)>();
        for (int t = 0; t < count; t++)
        {
            int record = 12 + (16 * t);
            string tag = System.Text.Encoding.ASCII.GetString(font, record, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12));
            tables.Add((tag, Convert.ToHexString(font, offset, length)));
        }
        return tables;
    }
}
