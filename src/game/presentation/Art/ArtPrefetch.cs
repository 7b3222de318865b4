using Trel.Platform.Rendering;

/// <summary>
/// Makes the pixels of sprites the first screens show on worker threads while the window opens, ahead of the frame
/// that draws them (their art is drawn by code and took most of the game scene's first frame). A frame that gets
/// there first makes what is still missing itself; the same name always gives the same pixels, so either result does.
/// </summary>
public static class ArtPrefetch
{
    // A quarter of the cores: the window's GL driver and the boot run meanwhile.
    private static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };

    /// <summary>The resolver with every sprite it gives whose pixels are not made yet added to the list.</summary>
    public static Func<string, Sprite?> Recording(Func<string, Sprite?> resolve, List<Texture> pending) => reference =>
    {
        Sprite? sprite = resolve(reference);
        if (sprite?.Texture is { HasPixels: false } texture && !pending.Contains(texture))
        {
            pending.Add(texture);
        }
        return sprite;
    };

    /// <summary>Starts making the textures' pixels in the background; nothing waits for it.</summary>
    public static void Begin(IReadOnlyList<Texture> textures)
    {
        if (textures.Count == 0)
        {
            return;
        }
        // The block art reads the chosen theme, which comes from the settings store, a thing of the engine thread:
        // read it here first, so the workers find it settled.
        _ = BlockThemes.CurrentIndex;
        Texture[] work = textures.ToArray();
        _ = Task.Run(() => Parallel.ForEach(work, Workers, Make));
    }

    private static void Make(Texture texture)
    {
        try
        {
            _ = texture.Rgba;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a head start: the frame that draws it reads the pixels again and meets the failure where it always has.
        }
    }
}
