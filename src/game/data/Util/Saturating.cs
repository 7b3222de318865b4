/// <summary>Balance and score arithmetic that stops at the ends of int instead of wrapping to the other sign.</summary>
public static class Saturating
{
    public static int Add(int a, long b) => Clamp(a + b);

    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>A table's float amount as whole units (cut toward zero), at most the largest int; NaN is 0.</summary>
    public static int ToInt(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        return value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
    }
}
