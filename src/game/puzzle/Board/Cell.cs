/*
 * Shows one block's colour code as a sprite and moves it between drawing layers. Init must fetch
 * the renderer and the sprites before a colour can show; after that SetColor stores and shows a
 * code, while ChangeColor only shows one, so RestoreColor can go back. Sorting order is -1 for a
 * shadow, 0 at rest and 1 while moving, and Reset undoes these states when the cell enters its
 * pool.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using TrelGame;

/// <summary>One block on the board, in a shape or in a shadow; a pooled copy of the scene's cell template.</summary>
public class Cell : PoolObject
{
    public bool canRemove;
    public Vector2 XY;
    public int color;
    public SpriteRenderer? spriteRenderer;
    public Dictionary<string, Sprite>? cellSpriteDictionary;

    public override void Init()
    {
        // Fetched again for each copy, because the copied field would still point to the source
        // cell's renderer.
        spriteRenderer = GetComponent<SpriteRenderer>();
        cellSpriteDictionary = TrelGameData.Instance.spriteCollectionConfig.GetSpriteDictionary("cell");
    }

    public void SetColor(int color)
    {
        this.color = color;
        ShowSprite(color);
    }

    /// <summary>Shows another colour without storing it (preview, grey-out).</summary>
    public void ChangeColor(int color) => ShowSprite(color);

    public void RestoreColor() => ShowSprite(color);

    public void SetShadow()
    {
        if (spriteRenderer is null)
        {
            return;
        }
        spriteRenderer.SortingOrder = -1;
        spriteRenderer.Color = spriteRenderer.Color.WithAlpha(0.4f);
    }

    /// <summary>
    /// The colour code, XY and sprite are left as they were, so whoever takes the cell next has to
    /// set them.
    /// </summary>
    public override void Reset()
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = 0;
            spriteRenderer.Color = Color.White;
        }
        canRemove = false;
    }

    public void BeginMove()
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = 1;
        }
    }

    public void EndMove()
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = 0;
        }
    }

    private void ShowSprite(int code)
    {
        // Before Init nothing is drawn, though SetColor has already stored the code.
        if (spriteRenderer is null || cellSpriteDictionary is null)
        {
            return;
        }
        // A code whose sprite name is not in the dictionary throws here.
        spriteRenderer.Sprite = cellSpriteDictionary[CellSpriteNames.For(code)];
    }
}
