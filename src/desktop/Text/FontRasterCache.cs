/*
 * Answers a request for a rasterised font from a binary file on disk when that file still matches,
 * and otherwise calls FontRaster.Rasterize and stores the result. The public Rasterize tries Read
 * first and falls back to Write after a miss; both build the header with WriteHeader, so the
 * fields written and the fields compared cannot drift apart. A file is the header, one record per
 * codepoint, then the atlas at one byte per pixel. Cache trouble of the handled kinds costs only
 * time: Read returns null and a failed write is logged, while the caller still gets its raster.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

namespace Trel.Desktop.Text;

/// <summary>
/// The main font's rasterised glyphs and atlas kept in the data folder ("cache/fonts"), read back by later starts:
/// rasterising a few hundred glyphs at the base size cost every start about 20 ms of CPU. A file names the build that
/// wrote it, the font file's length and time, the size and the codepoints; any difference, or a short or damaged file,
/// means the font is rasterised again and the file replaced.
/// </summary>
public static unsafe class FontRasterCache
{
    public const string Folder = "cache/fonts";

    private const uint Magic = 0x31544E46; // "FNT1"
    /// <summary>
    /// Signature, build id, font length, font time, base size, count, width and height: 52 bytes.
    /// WriteHeader's offsets follow this order, so a new field changes both.
    /// </summary>
    private const int HeaderBytes = 4 + 16 + 8 + 8 + 4 + 4 + 4 + 4;
    /// <summary>
    /// Four ints of glyph data and four floats of atlas rectangle, 32 bytes a glyph.
    /// </summary>
    private const int GlyphBytes = 4 * 4 + 4 * 4;
    private static readonly Guid Build = typeof(FontRasterCache).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>The font's raster from its file in the data folder when that matches, else rasterised (and the file written).</summary>
    public static FontRaster? Rasterize(string fontPath, int baseSize, int[] codepoints) =>
        Rasterize(Path.Combine(AppPaths.DataDir, Folder), fontPath, baseSize, codepoints);

    /// <summary>As above, with the cache's files in the given folder.</summary>
    public static FontRaster? Rasterize(string folder, string fontPath, int baseSize, int[] codepoints)
    {
        // The name carries neither the font's folder nor the codepoints, so requests differing
        // only in those share one file and replace each other's.
        string file = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(fontPath)}-{baseSize}.atlas");
        // FileInfo keeps the length and time it first reads, so Read and Write stamp the same
        // state. If the font changes while it is rasterised, the old stamp fails to match at the
        // next start.
        var font = new FileInfo(fontPath);
        if (!font.Exists)
        {
            return null;
        }
        if (Read(file, fontPath, font, baseSize, codepoints) is { } cached)
        {
            return cached;
        }
        FontRaster? made = FontRaster.Rasterize(fontPath, baseSize, codepoints);
        if (made is not null)
        {
            // Must happen before the caller uploads the raster, because Upload frees the atlas
            // pixels that are copied here.
            Write(file, font, made);
        }
        return made;
    }

    private static void WriteHeader(Span<byte> header, FileInfo font, int baseSize, int count, int width, int height)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        Build.TryWriteBytes(header.Slice(4, 16));
        BinaryPrimitives.WriteInt64LittleEndian(header[20..], font.Length);
        BinaryPrimitives.WriteInt64LittleEndian(header[28..], font.LastWriteTimeUtc.Ticks);
        BinaryPrimitives.WriteInt32LittleEndian(header[36..], baseSize);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], count);
        BinaryPrimitives.WriteInt32LittleEndian(header[44..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[48..], height);
    }

    private static FontRaster? Read(string file, string fontPath, FileInfo font, int baseSize, int[] codepoints)
    {
        // These start as null so that the catch below can free all three, whichever step failed.
        GlyphInfo* glyphs = null;
        Rectangle* recs = null;
        byte* pixels = null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (stream.Length < HeaderBytes || stream.Read(header) != HeaderBytes)
            {
                return null;
            }
            int width = BinaryPrimitives.ReadInt32LittleEndian(header[44..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(header[48..]);
            Span<byte> expected = stackalloc byte[HeaderBytes];
            // Width and height are taken from the file itself, so the comparison cannot reject
            // them; the length check below does that.
            WriteHeader(expected, font, baseSize, codepoints.Length, width, height);
            if (!header.SequenceEqual(expected))
            {
                // Another build, font, size or set of codepoints: expected after an update, and simply replaced.
                return null;
            }
            // Widened to long before multiplying, so that huge damaged dimensions do not wrap
            // round to a plausible size.
            long pixelCount = (long)width * height;
            // For 200 codepoints and a 512 by 512 atlas the file must be exactly 52 + 6400 +
            // 262144 = 268596 bytes.
            if (width <= 0 || height <= 0 || stream.Length != HeaderBytes + ((long)codepoints.Length * GlyphBytes) + pixelCount)
            {
                Log.Warning($"font cache: {file} is damaged; the font is rasterised again");
                return null;
            }
            byte[] records = new byte[codepoints.Length * GlyphBytes];
            stream.ReadExactly(records);
            // Raylib's allocator is required: the raster owns these blocks afterwards, and
            // UnloadFont and UnloadImage release them.
            glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
            recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
            pixels = (byte*)Raylib.MemAlloc((uint)pixelCount);
            if (glyphs is null || recs is null || pixels is null)
            {
                throw new IOException("out of memory for the font's atlas");
            }
            for (int i = 0; i < codepoints.Length; i++)
            {
                ReadOnlySpan<int> r = MemoryMarshal.Cast<byte, int>(records.AsSpan(i * GlyphBytes, GlyphBytes));
                // The header holds only the number of codepoints, so another set of equal size, or
                // the same set in another order, is caught here.
                if (r[0] != codepoints[i])
                {
                    throw new InvalidDataException("its glyphs are not the font's codepoints");
                }
                // Image stays empty, as Rasterize leaves it once the atlas holds the pictures.
                glyphs[i] = new GlyphInfo { Value = r[0], OffsetX = r[1], OffsetY = r[2], AdvanceX = r[3] };
                recs[i] = new Rectangle(BitConverter.Int32BitsToSingle(r[4]), BitConverter.Int32BitsToSingle(r[5]),
                    BitConverter.Int32BitsToSingle(r[6]), BitConverter.Int32BitsToSingle(r[7]));
            }
            stream.ReadExactly(new Span<byte>(pixels, (int)pixelCount));
            var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            return FontRaster.FromParts(fontPath, glyphs, recs, atlas, codepoints.Length, baseSize);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this clause must precede the general one; a
            // first start then passes without a warning. Only opening the file raises them, before
            // anything is allocated.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"font cache: {file} cannot be read ({e.Message}); the font is rasterised again");
            Raylib.MemFree(glyphs);
            Raylib.MemFree(recs);
            Raylib.MemFree(pixels);
            return null;
        }
    }

    private static void Write(string file, FileInfo font, FontRaster raster)
    {
        Image atlas = raster.Atlas;
        // Records are copied in the machine's own byte order, so only little-endian machines write
        // a file. The format check guarantees the one byte per pixel that the size below counts
        // on.
        if (atlas.Format != PixelFormat.UncompressedGrayscale || atlas.Data == null || !BitConverter.IsLittleEndian)
        {
            return;
        }
        int pixelCount = atlas.Width * atlas.Height;
        var data = new byte[HeaderBytes + (raster.Count * GlyphBytes) + pixelCount];
        WriteHeader(data, font, raster.BaseSize, raster.Count, atlas.Width, atlas.Height);
        for (int i = 0; i < raster.Count; i++)
        {
            // A view into data, not a copy: assigning to r fills the file's bytes directly. Floats
            // are stored as their bits, so they come back exactly.
            Span<int> r = MemoryMarshal.Cast<byte, int>(data.AsSpan(HeaderBytes + (i * GlyphBytes), GlyphBytes));
            GlyphInfo g = raster.Glyphs[i];
            Rectangle rec = raster.Recs[i];
            (r[0], r[1], r[2], r[3]) = (g.Value, g.OffsetX, g.OffsetY, g.AdvanceX);
            (r[4], r[5], r[6], r[7]) = (BitConverter.SingleToInt32Bits(rec.X), BitConverter.SingleToInt32Bits(rec.Y),
                BitConverter.SingleToInt32Bits(rec.Width), BitConverter.SingleToInt32Bits(rec.Height));
        }
        new ReadOnlySpan<byte>(atlas.Data, pixelCount).CopyTo(data.AsSpan(HeaderBytes + (raster.Count * GlyphBytes)));
        try
        {
            AtomicFile.WriteAllBytes(file, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font cache: {file} cannot be written ({e.Message}); the font is rasterised again next time");
        }
    }
}
