/*
 * Turns a draw item and its window placement into raylib calls for plain, partly filled and
 * nine-sliced images. Each public method works out source pixels and a target rect in local units
 * (y up), lets Pick choose the texture copy, and hands both to DrawPiece; an item without a sprite
 * goes to DrawRect as flat colour. Those two helpers alone convert to window pixels, and they pass
 * the active DrawRecorder the same arguments as raylib, so a recorded frame matches the drawn one.
 */
using System.Numerics;
using Raylib_cs;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Trel.Desktop.Rendering;

/// <summary>Draws sprites (plain, nine-sliced, filled from the left) and plain colour rects.</summary>
public sealed class QuadPainter
{
    private readonly TextureCache textures;
    /// <summary>
    /// Scratch space that each DrawSliced call overwrites, which saves allocating per item; the
    /// contents mean nothing between calls.
    /// </summary>
    private readonly RectF[] sourcePieces = new RectF[9];
    private readonly RectF[] targetPieces = new RectF[9];

    public QuadPainter(TextureCache textures)
    {
        this.textures = textures;
    }

    public void DrawQuad(in DrawItem item, in ItemPlacement placement)
    {
        RlColor color = item.Color.ToRaylib();
        if (item.Sprite is not { } sprite)
        {
            DrawRect(item.Rect, placement, color);
            return;
        }
        DrawPiece(Pick(sprite.Texture, sprite.Rect, item.Rect, placement), sprite.Rect, item.Rect, placement, color, item.FlipX);
    }

    public void DrawFilled(in DrawItem item, in ItemPlacement placement)
    {
        float fill = Math.Clamp(item.Fill, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }
        RectF rect = item.Rect;
        // Target and source shrink by the same share, so the picture is cut off rather than
        // squeezed: at a fill of 0.25, a 200 unit rect with a 64 pixel sprite draws 16 pixels over
        // 50 units.
        var target = new RectF(rect.X, rect.Y, rect.Width * fill, rect.Height);
        RlColor color = item.Color.ToRaylib();
        if (item.Sprite is not { } sprite)
        {
            DrawRect(target, placement, color);
            return;
        }
        RectF s = sprite.Rect;
        var source = new RectF(s.X, s.Y, s.Width * fill, s.Height);
        DrawPiece(Pick(sprite.Texture, source, target, placement), source, target, placement, color, item.FlipX);
    }

    public void DrawSliced(in DrawItem item, in ItemPlacement placement)
    {
        if (item.Sprite is not { } sprite)
        {
            DrawRect(item.Rect, placement, item.Color.ToRaylib());
            return;
        }
        RlColor color = item.Color.ToRaylib();
        NineSlice.Cut(sprite.Rect, sprite.Border, sprite.PixelsPerUnit, item.Rect, sourcePieces, targetPieces);
        for (int i = 0; i < 9; i++)
        {
            // NineSlice.Cut keeps empty pieces to hold its indices fixed, for instance where a
            // border is zero, so they are dropped here.
            if (sourcePieces[i].Width > 0f && sourcePieces[i].Height > 0f && targetPieces[i].Width > 0f && targetPieces[i].Height > 0f)
            {
                DrawPiece(Pick(sprite.Texture, sourcePieces[i], targetPieces[i], placement), sourcePieces[i], targetPieces[i], placement, color, false);
            }
        }
    }

    /// <summary>The mipmapped texture, or for a piece drawn at least as large as its pixels the copy without mipmaps.</summary>
    private Texture2D Pick(Texture texture, RectF source, RectF local, in ItemPlacement placement)
    {
        // Both axes must reach the source size, and each slice is judged by itself, so pieces of
        // one image may use different copies.
        bool enlarged = MathF.Abs(local.Width * placement.ScaleX) >= source.Width && MathF.Abs(local.Height * placement.ScaleY) >= source.Height;
        return enlarged ? textures.GetEnlarged(texture) : textures.Get(texture);
    }

    private static void DrawPiece(Texture2D texture, RectF source, RectF local, in ItemPlacement placement, RlColor color, bool flipX)
    {
        // A flip and a mirrored placement cancel out; raylib mirrors the texture when the source
        // width is negative.
        bool flip = flipX ^ placement.Mirrored;
        float x = placement.Mirrored ? -local.XMax : local.X;
        var dest = new Rectangle(placement.Origin.X, placement.Origin.Y, local.Width * placement.ScaleX, local.Height * placement.ScaleY);
        // Raylib puts this point of the rect at dest's position and rotates around it. With X -50,
        // YMax 20 and scale 2 it is (100, 40), so the unrotated rect starts 100 pixels left of and
        // 40 above the item's origin.
        var origin = new Vector2(-x * placement.ScaleX, local.YMax * placement.ScaleY);
        var src = new Rectangle(source.X, source.Y, flip ? -source.Width : source.Width, source.Height);
        Raylib.DrawTexturePro(texture, src, dest, origin, placement.Rotation, color);
        DrawRecorder.Active?.Quad(texture, src, dest, origin, placement.Rotation, color);
    }

    private static void DrawRect(RectF local, in ItemPlacement placement, RlColor color)
    {
        // Mirroring negates the x range, so 10 to 30 becomes -30 to -10 and the old right edge is
        // the new left one.
        float x = placement.Mirrored ? -local.XMax : local.X;
        var dest = new Rectangle(placement.Origin.X, placement.Origin.Y, local.Width * placement.ScaleX, local.Height * placement.ScaleY);
        var origin = new Vector2(-x * placement.ScaleX, local.YMax * placement.ScaleY);
        Raylib.DrawRectanglePro(dest, origin, placement.Rotation, color);
        DrawRecorder.Active?.Rect(dest, origin, placement.Rotation, color);
    }
}
