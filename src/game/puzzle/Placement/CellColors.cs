/// <summary>Colour codes of cells beyond the seven shape colours.</summary>
public static class CellColors
{
    public const int ShapeColorCount = 7;

    /// <summary>A tray shape that fits nowhere.</summary>
    public const int Grey = 8;

    /// <summary>The gift cell.</summary>
    public const int Gift = 9;
}
