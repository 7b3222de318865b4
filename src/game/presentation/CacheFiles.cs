using System.Buffers.Binary;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>
/// What the data folder's caches of made things (sounds, sprites) share: plain file names, a header naming the kind of
/// file and the build that wrote it, and writes whose failure only means the thing is made again next time.
/// </summary>
internal static class CacheFiles
{
    /// <summary>The kind and the build, before each cache's own fields.</summary>
    public const int IdentityBytes = 4 + 16;

    /// <summary>Whether the name can be a file name as it stands (letters, digits, '_' and '-', at most 64).</summary>
    public static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name.Length > 64)
        {
            return false;
        }
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return false;
            }
        }
        return true;
    }

    public static void WriteIdentity(Span<byte> header, uint magic, Guid build)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header, magic);
        build.TryWriteBytes(header.Slice(4, 16));
    }

    /// <summary>Whether the file is of this kind and this build (another build's file is expected after an update).</summary>
    public static bool IsOwn(ReadOnlySpan<byte> header, uint magic, Guid build) =>
        header.Length >= IdentityBytes && BinaryPrimitives.ReadUInt32LittleEndian(header) == magic && new Guid(header.Slice(4, 16)) == build;

    /// <summary>Writes the file whole; a failure is logged ("<paramref name="cache"/>: …; <paramref name="consequence"/>") and nothing more.</summary>
    public static void TryWrite(string path, byte[] data, string cache, string consequence)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{cache}: {path} cannot be written ({e.Message}); {consequence}");
        }
    }
}
