/// <summary>Where the bot means to drop a tray shape: the slot, the board position of the shape's cell (0, 0), and how good it is.</summary>
public readonly record struct Placement(int Slot, int X, int Y, int Lines, int Score)
{
    public static readonly Placement None = new(-1, -1, -1, 0, int.MinValue);

    public bool IsValid => Slot >= 0;
}
