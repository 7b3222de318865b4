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

    /// <summary>
    /// Reads a file of this kind and build: its header, then the rest through <paramref name="body"/>. Null when the file
    /// is missing or another build's (expected after an update, and simply replaced); an unreadable one is logged
    /// ("<paramref name="cache"/>: …; <paramref name="consequence"/>") and null too.
    /// </summary>
    public static T? Read<T>(string path, int headerBytes, uint magic, Guid build, string cache, string consequence,
        Func<FileStream, ReadOnlySpan<byte>, T?> body)
        where T : class
    {
        if (!File.Exists(path))
        {
            // Not made yet (a throw costs a start more than the look).
            return null;
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            Span<byte> header = stackalloc byte[headerBytes];
            if (file.Length < headerBytes || file.Read(header) != headerBytes || !IsOwn(header, magic, build))
            {
                return null;
            }
            return body(file, header);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{cache}: {path} cannot be read ({e.Message}); {consequence}");
            return null;
        }
    }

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
