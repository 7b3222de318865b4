namespace TrelGame;

/// <summary>An integer pair (a grid step or position).</summary>
public sealed class int2
{
    public int x;
    public int y;

    public int2()
    {
    }

    public int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override string ToString() => $"({x}, {y})";
}
