using System.Globalization;
using Trel.Platform.Rendering;
using TrelGame;

namespace Trel.Bench;

/// <summary>
/// Where the game's managed memory goes once the game scene is up, headless: the live heap, and the two big
/// holders of pixels and samples that the window also uploads (sprite art, synthesised sounds).
/// </summary>
public static class MemoryReport
{
    public static int Run()
    {
        using var game = new HeadlessGame();
        for (int i = 0; i < 600 && GameSceneManager.Instance is null; i++)
        {
            HeadlessGame.Step();
        }
        for (int i = 0; i < 120; i++)
        {
            HeadlessGame.Step();
        }
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var textures = new HashSet<Texture>();
        foreach (string name in SpriteArt.Names)
        {
            if (SpriteArt.Get(name) is { } sprite)
            {
                textures.Add(sprite.Texture);
            }
        }
        long pixels = textures.Sum(t => (long)t.Rgba.Length);
        long tones = ToneNames.All.Sum(n => (long)ToneSynth.CreateTone(n).Samples.Length * sizeof(short));
        long music = MusicNames.All.Sum(n => (long)ToneSynth.CreateMusic(n).Samples.Length * sizeof(short));
        Report("managed heap, game scene up (after a full collection)", heap);
        Report($"sprite art pixels, every sprite drawn ({textures.Count} textures, RGBA)", pixels);
        Report($"tone samples ({ToneNames.All.Count} tones, 16-bit)", tones);
        Report($"music samples ({MusicNames.All.Count} track, 16-bit)", music);
        GCMemoryInfo info = GC.GetGCMemoryInfo();
        Report("GC committed", info.TotalCommittedBytes);
        return 0;
    }

    private static void Report(string what, long bytes) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0,8:F1} MiB  {what}"));
}
