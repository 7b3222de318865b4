using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using TrelGame;

/// <summary>The bomb: armed from its button, aimed with the touch, clearing a square of the board where it is let go.</summary>
public partial class ShapeManager
{
    public const string BombEffectPath = "Prefab/bomb_explode";

    private const float FarDistance = 100000f;

    private int bombArmedFrame = -1;

    /// <summary>
    /// False only in the frame the bomb was armed in: a click that arms it on release must not set it off at once;
    /// the next touch aims it.
    /// </summary>
    public bool BombAimedByThisTouch => isBom && bombArmedFrame != Time.FrameCount;

    /// <summary>Arms the bomb: its icon follows the touch until the touch ends.</summary>
    public void BoomMoveEvent()
    {
        if (isRotatin || isBom)
        {
            return;
        }
        GameSceneManager board = GameSceneManager.Instance
            ?? throw new InvalidOperationException("the bomb needs the game scene's board");
        Node template = board.boomIconTemplate
            ?? throw new InvalidOperationException("the game scene has no bomb icon template");
        Node icon = ResourceManager.Instance.Get(template, true, 10)
            ?? throw new InvalidOperationException("the bomb icon pool could not be created");
        icon.SetParent(board.cellRootTransform);
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.Position = GameSceneManager.PointerWorldPosition();
        bomTrs = icon;
        isBom = true;
        bombArmedFrame = Time.FrameCount;
    }

    /// <summary>The armed bomb's icon to the pointer.</summary>
    public void BomMove()
    {
        if (bomTrs is not null)
        {
            bomTrs.Transform.Position = GameSceneManager.PointerWorldPosition();
        }
    }

    /// <summary>Sets the bomb off where its icon is; let go off the board it just disappears, unspent.</summary>
    public void Boom()
    {
        GameSceneManager board = GameSceneManager.Instance!;
        if (bomTrs is not null)
        {
            Vector3 b = bomTrs.Transform.Position;
            Vector3[,] centres = board.cellWorldPostionMatrix;
            int column = NearestLine(b.X, centres, true);
            int row = NearestLine(b.Y, centres, false);
            float half = GameSceneManager.SPRITE_WIDTH * 0.5f;
            bool onBoard = b.X + half >= centres[0, 0].X && b.X - half <= centres[GameSceneManager.MAX_WIDTH - 1, 0].X
                && b.Y + half >= centres[0, 0].Y && b.Y - half <= centres[0, GameSceneManager.MAX_HEIGHT - 1].Y;
            if (onBoard)
            {
                RemoveByExplode(column, row, board.m_globalConstData.explodeSize / 2);
                CameraMove.Instance?.setCameraBigShake();
            }
            else
            {
                // Unspent: when nothing fits (a bomb taken from the game-over dialog) the dialog must come back.
                board.StartRoutine(board.IsToDeath());
            }
            ResourceManager.Instance.ReturnObjectToPool(bomTrs);
        }
        bomTrs = null;
        isBom = false;
    }

    /// <summary>Puts an armed bomb away unspent.</summary>
    public void DisarmBomb()
    {
        if (bomTrs is not null)
        {
            ResourceManager.Instance.ReturnObjectToPool(bomTrs);
        }
        bomTrs = null;
        isBom = false;
    }

    /// <summary>Clears the square of reach bomNum around (x, y); each destroyed cell pays cellScore.</summary>
    public void RemoveByExplode(int x, int y, int bomNum)
    {
        GameSceneManager board = GameSceneManager.Instance!;
        int destroyed = 0;
        int x0 = Math.Max(0, x - bomNum);
        int x1 = Math.Min(GameSceneManager.MAX_WIDTH - 1, x + bomNum);
        int y0 = Math.Max(0, y - bomNum);
        int y1 = Math.Min(GameSceneManager.MAX_HEIGHT - 1, y + bomNum);
        for (int i = x0; i <= x1; i++)
        {
            for (int j = y0; j <= y1; j++)
            {
                if (board.cellMatrix[i, j] is not { } cell)
                {
                    continue;
                }
                if (cell.color == CellColors.Gift)
                {
                    board.isGiftBoxOpen = true;
                }
                ResourceManager.Instance.ReturnObjectToPool(cell.Node);
                board.cellMatrix[i, j] = null;
                board.ChangScore(board.m_globalConstData.cellScore);
                destroyed++;
            }
        }
        if (destroyed > 0)
        {
            UpdateShapePutAbleColor();
        }

        AudioManager.Instance?.PlayTone("bomb");
        board.profile.DaojuCoun1 -= 1;
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);
        Vector3 at = bomTrs?.Transform.Position ?? board.cellWorldPostionMatrix[x, y];
        ParticleManager.Instance.PlayParticle(BombEffectPath, new Vector3(at.X, at.Y, 0f));
        board.SaveRunningStage();
        board.BombExplode();
    }

    // The nearest column (x) or row (y) centre; on a tie the lower index keeps it.
    private static int NearestLine(float coordinate, Vector3[,] centres, bool columns)
    {
        int best = 0;
        float bestDistance = FarDistance;
        int count = columns ? GameSceneManager.MAX_WIDTH : GameSceneManager.MAX_HEIGHT;
        for (int i = 0; i < count; i++)
        {
            float centre = columns ? centres[i, 0].X : centres[0, i].Y;
            float distance = MathF.Abs(centre - coordinate);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }
}
