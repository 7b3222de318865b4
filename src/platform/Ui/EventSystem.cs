/*
 * Follows one touch from press to release and turns it into calls on UI components. Process
 * hit-tests the pointer, refreshes the event data and acts on the touch phase: a press remembers
 * the hit node, enough movement may start a drag, and the release leads to an end-drag or possibly
 * a click. The static press and drag nodes carry the gesture from one call to the next. One data
 * object is reused for every event, so a handler that needs its values later must copy them.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;

namespace Trel.Platform.Ui;

/// <summary>
/// Routes the first touch to UI: hit-tests graphics from the top of last frame's draw list and sends
/// down, up, click and drag events to the handlers on the first node (the hit node or an ancestor) that has one.
/// </summary>
public static class EventSystem
{
    /// <summary>
    /// Measured from the press point, inclusive: moving from (100, 100) to (106, 108) is a distance
    /// of exactly 10 and counts as a drag.
    /// </summary>
    private const float DragThreshold = 10f;
    private static readonly PointerEventData Data = new();
    private static Node? pressed;
    private static Node? dragTarget;

    /// <summary>Whether the pointer is over a raycast-target UI graphic.</summary>
    public static bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screen)
    {
        Vector2 world = ScreenToWorld(screen);
        DrawList list = Engine.DrawList;
        // Runs backwards because later items lie on top, so the first match is the topmost
        // graphic.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Source is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && !Blocked(g) && g.HitTest(world))
            {
                return g;
            }
        }
        return null;
    }

    internal static void Process()
    {
        Vector2 pointer = TouchInput.PointerPosition;
        Graphic? top = RaycastTop(pointer);
        IsPointerOverUi = top is not null;
        // IsPointerOverUi is already set here, so it stays current even when nothing touches the
        // screen.
        if (TouchInput.TouchCount == 0)
        {
            return;
        }
        Touch t = TouchInput.FirstTouch;
        Data.ScreenPosition = t.Position;
        Data.WorldPosition = ScreenToWorld(t.Position);
        Data.Delta = t.DeltaPosition;
        switch (t.Phase)
        {
            case TouchPhase.Began:
                // Null when the press misses the UI; the rest of that touch then sends no events,
                // even if it slides onto a graphic.
                pressed = top?.Node;
                dragTarget = null;
                Data.PressScreenPosition = t.Position;
                Data.PressTarget = pressed;
                Data.Dragging = false;
                Send<IPointerDownHandler>(pressed, static (h, d) => h.OnPointerDown(d));
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (pressed is not null && !Data.Dragging && Vector2.Distance(t.Position, Data.PressScreenPosition) >= DragThreshold)
                {
                    // A node with IDragHandler is preferred; IBeginDragHandler is tried only if no
                    // ancestor has one. With neither, Dragging stays false and the release can
                    // still be a click.
                    dragTarget = FindHandler<IDragHandler>(pressed)?.Node ?? FindHandler<IBeginDragHandler>(pressed)?.Node;
                    if (dragTarget is not null)
                    {
                        Data.Dragging = true;
                        Send<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
                    }
                }
                // Not an else branch, so the move that starts a drag also delivers its first
                // OnDrag.
                if (Data.Dragging && t.Phase == TouchPhase.Moved)
                {
                    Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
                }
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                // Goes to the pressed node wherever the touch ends, so a handler can undo what it
                // did on the press.
                Send<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
                if (Data.Dragging)
                {
                    Send<IEndDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d));
                }
                else if (pressed is not null && top is not null && IsSelfOrAncestor(FindHandler<IPointerClickHandler>(pressed)?.Node, top.Node))
                {
                    // The release must land on the click handler's node or below it: pressing a
                    // button's label and releasing on its icon clicks, releasing outside the
                    // button does not.
                    Send<IPointerClickHandler>(pressed, static (h, d) => h.OnPointerClick(d));
                }
                pressed = null;
                dragTarget = null;
                Data.Dragging = false;
                break;
        }
    }

    internal static void Reset()
    {
        pressed = null;
        dragTarget = null;
        IsPointerOverUi = false;
        Data.Dragging = false;
    }

    private static Vector2 ScreenToWorld(Vector2 screen) => ScreenProjection.Current.ScreenToWorld(screen);

    private static bool Blocked(Graphic g)
    {
        for (Node? n = g.Node; n is not null; n = n.Parent)
        {
            // The nearest group with either flag off decides, and groups above it are not
            // consulted. Without BlocksRaycasts the graphic is skipped; with only Interactable off
            // it still counts as a hit.
            if (n.GetComponent<CanvasGroup>() is { } group && (!group.BlocksRaycasts || !group.Interactable))
            {
                return !group.BlocksRaycasts;
            }
        }
        return false;
    }

    private static bool IsSelfOrAncestor(Node? handlerNode, Node hit)
    {
        if (handlerNode is null)
        {
            return false;
        }
        for (Node? n = hit; n is not null; n = n.Parent)
        {
            if (n == handlerNode)
            {
                return true;
            }
        }
        return false;
    }

    private static Component? FindHandler<T>(Node? from)
        where T : class
    {
        for (Node? n = from; n is not null; n = n.Parent)
        {
            IReadOnlyList<Component> comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                // A disabled component does not count, so the search goes on past it to the
                // ancestors.
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return comps[i];
                }
            }
        }
        return null;
    }

    /// <summary>Sends to every enabled handler of the kind on the first node (from the hit node up) that has one.</summary>
    private static void Send<T>(Node? from, Action<T, PointerEventData> call)
        where T : class
    {
        if (FindHandler<T>(from)?.Node is not { } node)
        {
            return;
        }
        IReadOnlyList<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled)
            {
                continue;
            }
            // Caught per handler, so one that throws stops neither the other handlers nor the
            // clearing of the gesture in Process.
            try
            {
                call(handler, Data);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"pointer handler {handler.GetType().Name} failed");
            }
        }
    }
}
