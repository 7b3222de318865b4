namespace Trel.Platform.Rendering;

/// <summary>
/// A picture in memory (RGBA, 8 bits a channel, rows from the top). The backend uploads it to the GPU
/// on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    private byte[]? rgba;
    private readonly Func<byte[]>? fill;

    public Texture(int width, int height, byte[]? rgba = null, string name = "")
        : this(width, height, name, null)
    {
        this.rgba = Checked(rgba ?? new byte[width * height * 4]);
    }

    /// <summary>A texture whose pixels are made by <paramref name="fill"/> when they are first read.</summary>
    public static Texture Deferred(int width, int height, Func<byte[]> fill, string name = "") =>
        new(width, height, name, fill);

    private Texture(int width, int height, string name, Func<byte[]>? fill)
    {
        this.fill = fill;
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size");
        }
        Width = width;
        Height = height;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba => rgba ?? MakePixels();

    /// <summary>False while the pixels of a texture made on first read have not been made yet.</summary>
    public bool HasPixels => rgba is not null;

    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Rgba"/>.</summary>
    public void MarkChanged() => Version++;

    // Two threads may race to make the pixels (tests read textures in parallel); one result is kept.
    private byte[] MakePixels()
    {
        byte[] made = Checked(fill!());
        return Interlocked.CompareExchange(ref rgba, made, null) ?? made;
    }

    private byte[] Checked(byte[] data)
    {
        if (data.Length != Width * Height * 4)
        {
            throw new ArgumentException($"texture '{Name}' needs {Width * Height * 4} bytes, got {data.Length}");
        }
        return data;
    }
}
