using System.Runtime.InteropServices;

namespace Trel.Desktop.Text;

/// <summary>
/// A font file's bytes (one font of a collection) in native memory, for the rasteriser, freed as soon as
/// the glyphs are made. As managed arrays they were large-object garbage that nothing collected while the game
/// ran: a CJK collection is some twenty megabytes, read again at every bake of its family.
/// </summary>
public sealed unsafe class FontData : IDisposable
{
    private byte* bytes;

    private FontData(byte* bytes, int length)
    {
        this.bytes = bytes;
        Length = length;
    }

    ~FontData()
    {
        Free();
    }

    public byte* Pointer => bytes != null ? bytes : throw new ObjectDisposedException(nameof(FontData));

    public int Length { get; }

    public ReadOnlySpan<byte> Span => new(Pointer, Length);

    /// <summary>Reads the file; a collection gives its font at the index.</summary>
    public static FontData Read(string path, int index = 0)
    {
        FontData file = ReadFile(path);
        if (!FontCollection.IsCollection(file.Span))
        {
            return file;
        }
        using (file)
        {
            int length = FontCollection.FontLength(file.Span, index);
            var font = new FontData((byte*)NativeMemory.Alloc((nuint)Math.Max(1, length)), length);
            try
            {
                FontCollection.CopyFont(file.Span, index, new Span<byte>(font.bytes, length));
            }
            catch
            {
                font.Dispose();
                throw;
            }
            return font;
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private static FontData ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long size = stream.Length;
        if (size > int.MaxValue)
        {
            throw new InvalidDataException("font file is too large");
        }
        var data = new FontData((byte*)NativeMemory.Alloc((nuint)Math.Max(1, size)), (int)size);
        try
        {
            stream.ReadExactly(new Span<byte>(data.bytes, (int)size));
        }
        catch
        {
            data.Dispose();
            throw;
        }
        return data;
    }

    private void Free()
    {
        if (bytes != null)
        {
            NativeMemory.Free(bytes);
            bytes = null;
        }
    }
}
