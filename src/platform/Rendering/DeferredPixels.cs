namespace Trel.Platform.Rendering;

/// <summary>
/// Textures whose pixels are made on first read (the drawn sprite art) and that a frame is about to draw for the
/// first time are made together on worker threads, rather than one after another as the backend reaches them: the
/// first frame of a scene or of a view needs dozens at once.
/// </summary>
public static class DeferredPixels
{
    private static readonly List<Texture> Pending = new();
    private static readonly Action<int> MakeOne = MakePixels;

    // Half the cores: the sprite art scales no further (measured), and the GL driver's threads need the rest.
    private static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };

    /// <summary>Makes the missing pixels of the list's textures; a frame that has them all allocates nothing.</summary>
    public static void MakeFor(DrawList list)
    {
        ReadOnlySpan<DrawItem> items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Sprite?.Texture is { HasPixels: false } texture && !Pending.Contains(texture))
            {
                Pending.Add(texture);
            }
        }
        if (Pending.Count < 2)
        {
            // One is made where it is read, as before.
            Pending.Clear();
            return;
        }
        try
        {
            Parallel.For(0, Pending.Count, Workers, MakeOne);
        }
        finally
        {
            Pending.Clear();
        }
    }

    private static void MakePixels(int index)
    {
        try
        {
            _ = Pending[index].Rgba;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a head start: the backend reads the pixels again and meets the failure where it always has.
        }
    }
}
