using System.Reflection;
using System.Runtime.CompilerServices;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using TrelGame;

/// <summary>
/// Start-up work that touches no game state, to run on worker threads while the window opens: the first use
/// of the JSON reader and the cipher, the compiling of the game's own methods, and the pixels of every sprite,
/// which the first frames would otherwise draw one by one. Measured against a start without it (bench/process.sh),
/// none of it pays with the ahead-of-time build on a loaded machine, so it is off unless asked for by name.
/// </summary>
public static class GameWarmUp
{
    private const BindingFlags Flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // The window's GL driver starts its own threads meanwhile; a quarter of the cores leaves it room.
    private static readonly ParallelOptions Limited = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };

    /// <summary>The parts by name, for measuring each choice on its own.</summary>
    public static readonly IReadOnlyDictionary<string, Action> Parts = new Dictionary<string, Action>
    {
        ["readers"] = WarmReaders,
        ["sprites"] = WarmSprites,
        ["code"] = WarmCode,
    };

    public static Task Begin(IEnumerable<string> parts)
    {
        Action[] chosen = parts.Where(Parts.ContainsKey).Select(p => Parts[p]).ToArray();
        return Task.Run(() => Run(chosen));
    }

    private static void Run(Action[] parts)
    {
        try
        {
            Parallel.Invoke(parts);
        }
        catch (Exception e)
        {
            // Only a head start: whatever fails here is done again, and reported, on the main thread.
            Log.Debug("warm-up skipped: " + e.Message);
        }
    }

    private static void WarmReaders()
    {
        string key = new('k', 32);
        Utility.RijndaelDecrypt(Utility.RijndaelEncrypt("1\t[0,1,8,9]\t1", key), key);
        ShapeDataManager.GenerateData("1\t[0,1,8,9]\t1", out _, out _);
        if (GameResources.LoadText(TrelGameData.ResourcePath) is { } text)
        {
            TrelGameDataReader.Read(text);
        }
    }

    /// <summary>Compiles the game's and the engine's own methods ahead of their first call.</summary>
    private static void WarmCode()
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (Type type in new[] { typeof(GameEntry).Assembly, typeof(Trel.Platform.Scene.Engine).Assembly }.SelectMany(a => a.GetTypes()))
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (MethodBase method in type.GetMethods(Flags).Cast<MethodBase>().Concat(type.GetConstructors(Flags)))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.DeclaringType == type && method.GetMethodBody() is not null)
                {
                    methods.Add(method.MethodHandle);
                }
            }
        }
        Parallel.ForEach(methods, Limited, handle =>
        {
            try
            {
                RuntimeHelpers.PrepareMethod(handle);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or BadImageFormatException or TypeLoadException)
            {
                // Left to be compiled on first call.
            }
        });
    }

    // Not the sprites in the chosen block theme: the settings it comes from are the engine thread's.
    private static void WarmSprites() =>
        Parallel.ForEach(SpriteArt.Names.Where(name => !SpriteArt.FollowsTheme(name)), Limited, name => _ = SpriteArt.Get(name)?.Texture.Rgba);
}
