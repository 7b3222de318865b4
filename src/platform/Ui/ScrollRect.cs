using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Timing;

namespace Trel.Platform.Ui;

/// <summary>
/// A scrolled viewport: the content (a child) follows drags and the mouse wheel along the scroll axis,
/// glides on with inertia when let go, and springs back inside the viewport's edges. The viewport's own
/// graphic takes the presses; put a <see cref="Mask"/> on it to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 velocity;
    private bool dragging;
    private Vector2 lastPosition;

    public RectTransform? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the gliding speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds the content takes (roughly) to spring back inside the edges.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Content units one notch of the mouse wheel moves.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public Vector2 Velocity => velocity;

    public bool IsDragging => dragging;

    /// <summary>Raised with the content's local position whenever the content has moved.</summary>
    public event Action<Vector2>? ValueChanged;

    public void OnBeginDrag(PointerEventData data)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || Content is null)
        {
            return;
        }
        Vector2 delta = Axis(ToLocal(data.Delta));
        // Past an edge the content follows the finger at half the distance, like a rubber band.
        Vector2 over = Overflow(Position);
        if (over.X != 0f)
        {
            delta.X *= 0.5f;
        }
        if (over.Y != 0f)
        {
            delta.Y *= 0.5f;
        }
        MoveBy(delta);
        float dt = Math.Max(Time.UnscaledDeltaTime, 1e-4f);
        velocity = Vector2.Lerp(velocity, delta / dt, Math.Min(1f, dt * 10f));
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    /// <summary>Moves the content so that its local position is the given one and reports the change.</summary>
    public void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }
        Content.LocalPosition = new Vector3(position, 0f);
        Report();
    }

    /// <summary>Stops any glide, as when the list is filled afresh.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        float wheel = WheelInput.Delta;
        if (wheel != 0f && !dragging && PointerIsOver())
        {
            // Turning the wheel away shows what is above (vertical) or to the left (horizontal).
            Vector2 step = Vertical ? new Vector2(0f, -wheel * ScrollSensitivity) : new Vector2(wheel * ScrollSensitivity, 0f);
            MoveBy(Axis(step));
            Vector2 clamped = Overflow(Position);
            if (clamped != Vector2.Zero)
            {
                MoveBy(-clamped);
            }
            velocity = Vector2.Zero;
        }
        if (dragging || dt <= 0f)
        {
            return;
        }
        Vector2 over = Overflow(Position);
        Vector2 move = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? over.X : over.Y;
            float v = axis == 0 ? velocity.X : velocity.Y;
            float m;
            if (o != 0f)
            {
                // Spring back: most of the way within the elasticity time, the rest snapped.
                m = -o * Math.Min(1f, dt / Math.Max(0.01f, Elasticity) * 3f);
                if (MathF.Abs(o + m) < 0.5f)
                {
                    m = -o;
                }
                v = 0f;
            }
            else if (Inertia)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }
                m = v * dt;
            }
            else
            {
                v = 0f;
                m = 0f;
            }
            if (axis == 0)
            {
                move.X = m;
                velocity.X = v;
            }
            else
            {
                move.Y = m;
                velocity.Y = v;
            }
        }
        move = Axis(move);
        if (move != Vector2.Zero)
        {
            MoveBy(move);
        }
    }

    private Vector2 Position => Content is null ? Vector2.Zero : new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);

    private void MoveBy(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero)
        {
            return;
        }
        Vector3 p = Content.LocalPosition;
        Content.LocalPosition = new Vector3(p.X + delta.X, p.Y + delta.Y, 0f);
        Report();
    }

    private void Report()
    {
        Vector2 now = Position;
        if (now != lastPosition)
        {
            lastPosition = now;
            ValueChanged?.Invoke(now);
        }
    }

    private Vector2 Axis(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>Screen pixels to the viewport's local units.</summary>
    private Vector2 ToLocal(Vector2 pixels)
    {
        float perPixel = 1f / ScreenProjection.Current.PixelsPerUnit;
        Vector3 scale = Transform.LossyScale;
        float sx = scale.X == 0f ? 1f : scale.X;
        float sy = scale.Y == 0f ? 1f : scale.Y;
        return new Vector2(pixels.X * perPixel / sx, pixels.Y * perPixel / sy);
    }

    /// <summary>
    /// How far the content at that position lies past the edges it must keep to: content smaller than the
    /// viewport keeps to its top (vertical) or left (horizontal) edge, larger content must cover the viewport.
    /// </summary>
    private Vector2 Overflow(Vector2 position)
    {
        if (Content is null || !Node.IsUi)
        {
            return Vector2.Zero;
        }
        RectF view = Node.RectTransform.Rect;
        RectF c = Content.Rect;
        float left = position.X + c.X;
        float right = left + c.Width;
        float bottom = position.Y + c.Y;
        float top = bottom + c.Height;
        float ox = 0f;
        if (Horizontal)
        {
            if (c.Width <= view.Width || left > view.X)
            {
                ox = left - view.X;
                if (c.Width > view.Width && ox < 0f)
                {
                    ox = 0f;
                }
            }
            else if (right < view.XMax)
            {
                ox = right - view.XMax;
            }
        }
        float oy = 0f;
        if (Vertical)
        {
            if (c.Height <= view.Height || top < view.YMax)
            {
                oy = top - view.YMax;
                if (c.Height > view.Height && oy > 0f)
                {
                    oy = 0f;
                }
            }
            else if (bottom > view.Y)
            {
                oy = bottom - view.Y;
            }
        }
        return new Vector2(ox, oy);
    }

    private bool PointerIsOver()
    {
        Graphic? top = EventSystem.RaycastTop(TouchInput.PointerPosition);
        for (Node? n = top?.Node; n is not null; n = n.Parent)
        {
            if (n == Node)
            {
                return true;
            }
        }
        return false;
    }
}
