using System.Numerics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;

namespace Trel.Tests.Soak;

/// <summary>
/// What must hold whenever the bot has moved: cells only where the map has usable positions, the board's
/// matrix and the drawn cells the same, a full tray, the score of an attempt never falling, the profile's banked
/// score never falling, and no negative balance.
/// </summary>
public sealed class PlayInvariants
{
    private const float PositionTolerance = 0.001f;

    private int attemptBest;
    private int bankedBest;
    private bool wasOver;

    /// <summary>Stage attempts seen (the first, and one for each start after a clear or a game over).</summary>
    public int Attempts { get; private set; } = 1;

    /// <summary>Notes the start of each attempt; run every frame, since an attempt may end and start again between two moves.</summary>
    public void Follow(GameSceneManager game, Profile player)
    {
        bool over = game.IsStageOver;
        if (wasOver && !over)
        {
            // After a declined game over the new attempt's points start again from the banked score.
            Attempts++;
            attemptBest = player.Score + game.currentScore;
        }
        wasOver = over;
    }

    /// <summary>Null when everything holds, otherwise what broke.</summary>
    public string? Check(GameSceneManager game, ShapeManager tray, Profile player)
    {
        return Board(game) ?? DrawnCells(game) ?? Tray(tray) ?? Scores(game, player) ?? Balances(player);
    }

    /// <summary>Every cell on a usable position; the gift alone may stand anywhere, as it is placed without the map.</summary>
    private static string? Board(GameSceneManager game)
    {
        for (int x = 0; x < GameSceneManager.MAX_WIDTH; x++)
        {
            for (int y = 0; y < GameSceneManager.MAX_HEIGHT; y++)
            {
                if (game.cellMatrix[x, y] is { } cell && game.mapMatrix[x, y] == 0 && cell.color != CellColors.Gift)
                {
                    return $"a cell of colour {cell.color} stands on the unusable position ({x}, {y})";
                }
            }
        }
        return null;
    }

    /// <summary>The active cell nodes under the board root are exactly the matrix's cells, each drawn on its own position.</summary>
    private static string? DrawnCells(GameSceneManager game)
    {
        int inMatrix = 0;
        for (int x = 0; x < GameSceneManager.MAX_WIDTH; x++)
        {
            for (int y = 0; y < GameSceneManager.MAX_HEIGHT; y++)
            {
                if (game.cellMatrix[x, y] is not { } cell)
                {
                    continue;
                }
                inMatrix++;
                Node node = cell.Node;
                if (!node.ActiveInHierarchy || node.Parent != game.cellRootTransform)
                {
                    return $"the cell of ({x}, {y}) is not drawn on the board (active {node.ActiveInHierarchy}, parent {node.Parent?.Name})";
                }
                if (cell.GetComponent<SpriteRenderer>() is not { Sprite: not null })
                {
                    return $"the cell of ({x}, {y}) has no sprite";
                }
                Vector3 expected = game.cellRootTransform.Transform.InverseTransformPoint(game.mapManager.Transform.TransformPoint(LocalCentre(x, y)));
                if (Vector3.Distance(expected, node.Transform.LocalPosition) > PositionTolerance)
                {
                    return $"the cell of ({x}, {y}) is drawn at {node.Transform.LocalPosition}, not at {expected}";
                }
            }
        }
        int drawn = 0;
        foreach (Node child in game.cellRootTransform.Children)
        {
            if (child.ActiveSelf && child.GetComponent<Cell>() is not null)
            {
                drawn++;
            }
        }
        return drawn == inMatrix ? null : $"{drawn} cells are drawn on the board but the matrix holds {inMatrix}";
    }

    private static string? Tray(ShapeManager tray)
    {
        for (int slot = 0; slot < ShapeManager.SLOT_COUNT; slot++)
        {
            if (tray.shapeArray[slot] is not { } shape)
            {
                return $"tray slot {slot} is empty";
            }
            if (shape.indexInArray != slot || !shape.Node.ActiveInHierarchy || shape.cellList.Count != shape.shapeNum.Length)
            {
                return $"the shape of slot {slot} is broken (index {shape.indexInArray}, active {shape.Node.ActiveInHierarchy}, {shape.cellList.Count} cells for {shape.shapeNum.Length})";
            }
        }
        return null;
    }

    private string? Scores(GameSceneManager game, Profile player)
    {
        if (player.Score < bankedBest)
        {
            return $"the banked score fell from {bankedBest} to {player.Score}";
        }
        bankedBest = player.Score;
        int total = player.Score + game.currentScore;
        if (!game.IsStageOver && total < attemptBest)
        {
            return $"the score of the attempt fell from {attemptBest} to {total}";
        }
        attemptBest = Math.Max(attemptBest, total);
        return null;
    }

    private static string? Balances(Profile player)
    {
        if (player.Coin < 0 || player.Dollar < 0f || float.IsNaN(player.Dollar))
        {
            return $"a balance went negative: {player.Coin} coins, {player.Dollar} dollars";
        }
        if (player.DaojuCoun1 < 0 || player.DaojuCoun2 < 0 || player.DaojuCoun3 < 0)
        {
            return $"a prop count went negative: {player.DaojuCoun1}, {player.DaojuCoun2}, {player.DaojuCoun3}";
        }
        return null;
    }

    private static Vector3 LocalCentre(int x, int y) => new(
        GameSceneManager.SPRITE_WIDTH * (x - (GameSceneManager.MAX_WIDTH / 2) + 0.5f),
        GameSceneManager.SPRITE_WIDTH * (y - (GameSceneManager.MAX_HEIGHT / 2) + 0.5f),
        0f);
}
