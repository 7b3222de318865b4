namespace Trel.Platform.Rendering;

/// <summary>
/// A picture in memory (RGBA, 8 bits a channel, rows from the top). The backend uploads it to the GPU
/// on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size");
        }
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {Rgba.Length}");
        }
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Rgba"/>.</summary>
    public void MarkChanged() => Version++;
}
