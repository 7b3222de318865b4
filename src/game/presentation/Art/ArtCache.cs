using System.Buffers.Binary;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using TrelGame;

/// <summary>
/// The pixels of drawn sprites kept in the data folder, so that a start after the first reads them instead of drawing
/// them again: the sprites of the first screens took about a tenth of the CPU a start costs. A file belongs to the
/// build that drew it, and the caller names it after everything the picture depends on (a sprite that follows the
/// block theme, after the theme too); a file that is short, foreign or unreadable is logged and drawn again. Files are
/// written whole (<see cref="AtomicFile"/>).
/// </summary>
internal static class ArtCache
{
    public const string Folder = "cache/art";

    private const uint Magic = 0x31545241; // "ART1"
    private const int HeaderBytes = CacheFiles.IdentityBytes + 4 + 4;
    private static readonly Guid ArtBuild = typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>The cache folder of the data folder of the moment.</summary>
    public static string CurrentFolder() => Path.Combine(AppPaths.DataDir, Folder);

    /// <summary>The pixels kept under <paramref name="key"/> in <paramref name="folder"/>, or drawn by <paramref name="draw"/> and kept there.</summary>
    public static byte[] Pixels(string folder, string key, int width, int height, Func<byte[]> draw)
    {
        if (PathFor(folder, key) is not { } path)
        {
            return draw();
        }
        if (Read(path, width, height) is { } cached)
        {
            return cached;
        }
        byte[] drawn = draw();
        Write(path, width, height, drawn);
        return drawn;
    }

    /// <summary>Where a picture's file goes; null for a key that is not a plain file name.</summary>
    public static string? PathFor(string folder, string key) => CacheFiles.IsPlainName(key) ? Path.Combine(folder, key + ".rgba") : null;

    private static byte[]? Read(string path, int width, int height) =>
        CacheFiles.Read(path, HeaderBytes, Magic, ArtBuild, "art cache", "the sprite is drawn again", (file, header) =>
        {
            int pixelBytes = width * height * 4;
            if (BinaryPrimitives.ReadInt32LittleEndian(header[20..]) != width || BinaryPrimitives.ReadInt32LittleEndian(header[24..]) != height
                || file.Length != HeaderBytes + pixelBytes)
            {
                Log.Warning($"art cache: {path} is damaged; the sprite is drawn again");
                return null;
            }
            var pixels = new byte[pixelBytes];
            file.ReadExactly(pixels);
            return pixels;
        });

    private static void Write(string path, int width, int height, byte[] pixels)
    {
        var data = new byte[HeaderBytes + pixels.Length];
        CacheFiles.WriteIdentity(data, Magic, ArtBuild);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(20), width);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(24), height);
        pixels.CopyTo(data, HeaderBytes);
        CacheFiles.TryWrite(path, data, "art cache", "the sprite is drawn again next time");
    }
}
