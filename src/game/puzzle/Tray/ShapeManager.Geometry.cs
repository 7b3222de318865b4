/// <summary>Quarter turns of shape numbers (n = column + 8 × row, rows counted from the bottom).</summary>
public partial class ShapeManager
{
    /// <summary>The numbers turned a quarter turn clockwise and moved back into the first quadrant.</summary>
    public static int[] Rotate(int[] nums)
    {
        int w = 0;
        int h = 0;
        foreach (int n in nums)
        {
            w = Math.Max(w, (n % 8) + 1);
            h = Math.Max(h, (n / 8) + 1);
        }
        int side = Math.Max(w, h);
        var result = new int[nums.Length];
        int count = 0;
        for (int j = 0; j < side; j++)
        {
            for (int k = 0; k < side; k++)
            {
                if (IsOne(j + (k * 8), nums))
                {
                    result[count++] = k + ((w - 1 - j) * 8);
                }
            }
        }
        if (count != result.Length)
        {
            // A number listed twice names one cell.
            Array.Resize(ref result, count);
        }
        return result;
    }

    /// <summary>True when num occurs in nums.</summary>
    public static bool IsOne(int num, int[] nums) => Array.IndexOf(nums, num) >= 0;
}
