using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Trel.Platform.Audio;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>
/// Synthesised clips kept in the data folder, so that a start after the first reads them instead of making them
/// again: the tones and the first music track took about a quarter of the CPU a start costs. A file belongs to the
/// build of the synthesiser that wrote it, so a new build makes its clips afresh; a file that is short, foreign or
/// unreadable is logged and made again. Files are written whole (<see cref="AtomicFile"/>), so a game that stops
/// mid-write leaves no half clip behind.
/// </summary>
public static class ClipCache
{
    public const string Folder = "cache/sounds";

    private const uint Magic = 0x31444E53; // "SND1"
    private const int HeaderBytes = CacheFiles.IdentityBytes + 4 + 4;
    private static readonly Guid SynthBuild = typeof(ClipCache).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>
    /// The factory with the cache in front of it; <paramref name="kind"/> keeps tones and music apart. The data folder
    /// is the one of the moment: clips still being made after a switch to another folder stay with their own.
    /// </summary>
    public static Func<string, AudioClip> Caching(string kind, Func<string, AudioClip> make)
    {
        if (!BitConverter.IsLittleEndian)
        {
            // The files hold the samples as they lie in memory, in little-endian order.
            return make;
        }
        string folder = Path.Combine(AppPaths.DataDir, Folder);
        return name => Cached(folder, kind, name, make);
    }

    /// <summary>Where the clip's file goes in the current data folder; null for a name that is not a plain file name.</summary>
    public static string? PathFor(string kind, string name) => PathFor(Path.Combine(AppPaths.DataDir, Folder), kind, name);

    private static AudioClip Cached(string folder, string kind, string name, Func<string, AudioClip> make)
    {
        if (PathFor(folder, kind, name) is not { } path)
        {
            return make(name);
        }
        if (Read(path, name) is { } cached)
        {
            return cached;
        }
        AudioClip made = make(name);
        Write(path, made);
        return made;
    }

    private static string? PathFor(string folder, string kind, string name) =>
        CacheFiles.IsPlainName(name) ? Path.Combine(folder, $"{kind}-{name}.pcm") : null;

    // Straight into the samples: the music is megabytes, and a whole-file buffer beside it was a start's largest garbage.
    private static AudioClip? Read(string path, string name) =>
        CacheFiles.Read(path, HeaderBytes, Magic, SynthBuild, "sound cache", "the sound is made again", (file, header) =>
        {
            int rate = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            int count = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
            if (rate <= 0 || count <= 0 || (long)count * 2 != file.Length - HeaderBytes)
            {
                Log.Warning($"sound cache: {path} is damaged; the sound is made again");
                return null;
            }
            var samples = new short[count];
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            return new AudioClip(name, samples, rate);
        });

    private static void Write(string path, AudioClip clip)
    {
        var data = new byte[HeaderBytes + (clip.Samples.Length * 2)];
        CacheFiles.WriteIdentity(data, Magic, SynthBuild);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(20), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(24), clip.Samples.Length);
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(data.AsSpan(HeaderBytes));
        CacheFiles.TryWrite(path, data, "sound cache", "the sound is made again next time");
    }
}
