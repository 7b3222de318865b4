/// <summary>Sprite names of the colour codes ("block_1" … "block_9"), made once so that recolouring does not allocate.</summary>
public static class CellSpriteNames
{
    private static readonly string[] Names = Enumerable.Range(0, 10).Select(i => "block_" + i).ToArray();

    public static string For(int code) => code >= 0 && code < Names.Length ? Names[code] : "block_" + code;
}
