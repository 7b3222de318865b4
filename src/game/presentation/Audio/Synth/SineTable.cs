namespace TrelGame;

/// <summary>A sine by table look-up with linear interpolation, for the synthesiser's inner loops.</summary>
public static class SineTable
{
    private const int Size = 4096;

    private static readonly float[] Table = Build();

    /// <summary>sin(2π·phase) for a phase in [0, 1).</summary>
    public static float Sin01(float phase)
    {
        float x = phase * Size;
        int i = (int)x;
        float frac = x - i;
        float a = Table[i & (Size - 1)];
        float b = Table[(i + 1) & (Size - 1)];
        return a + ((b - a) * frac);
    }

    private static float[] Build()
    {
        var table = new float[Size];
        for (int i = 0; i < Size; i++)
        {
            table[i] = MathF.Sin(i * MathF.Tau / Size);
        }
        return table;
    }
}
