using System.Numerics;
using Trel.Platform.Scene;

/// <summary>The screen layer of play: top bar, tray slots and prop bars around the board.</summary>
public partial class GameWindow : Component
{
    public List<Node> shapePositionTransformList = new();
    private Node? top;
    private Node? bgShaps;

    public static GameWindow? Instance { get; private set; }

    static GameWindow()
    {
        Engine.Resetting += () => Instance = null;
    }

    public void Init()
    {
        Instance = this;
        FindPlayArea();
        shapePositionTransformList.Clear();
        for (int i = 1; i <= 4; i++)
        {
            shapePositionTransformList.Add(Node.FindRequired("bg_shaps/Pos" + i));
        }
    }

    /// <summary>Height of the play area: from the tray's top edge up to the top bar's lower edge.</summary>
    public float GetPlayAreaHeight()
    {
        FindPlayArea();
        return top!.Transform.Position.Y - bgShaps!.Transform.Position.Y;
    }

    public Vector3 GetPlayAreaPosition()
    {
        FindPlayArea();
        return new Vector3(0f, (top!.Transform.Position.Y + bgShaps!.Transform.Position.Y) / 2f, 0f);
    }

    private void FindPlayArea()
    {
        top ??= Node.FindRequired("top");
        bgShaps ??= Node.FindRequired("bg_shaps");
    }
}
