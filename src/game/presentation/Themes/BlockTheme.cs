using Trel.Platform.Core;

/// <summary>One look of the seven shape colours: their colours (index 0 unused) and how they are drawn.</summary>
public sealed class BlockTheme
{
    public BlockTheme(string name, BlockStyle style, Color[] cells)
    {
        if (cells.Length != 8)
        {
            throw new ArgumentException($"theme '{name}' needs colours for codes 1 to 7", nameof(cells));
        }
        Name = name;
        Style = style;
        Cells = cells;
    }

    public string Name { get; }

    public BlockStyle Style { get; }

    /// <summary>Cell colours 1 to 7 (index 0 is unused).</summary>
    public IReadOnlyList<Color> Cells { get; }
}
