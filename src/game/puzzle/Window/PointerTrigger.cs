using Trel.Platform.Scene;
using Trel.Platform.Ui;

/// <summary>
/// Calls its entries when a pointer goes down on its node or starts dragging from it, alongside the node's
/// button, which still gets its clicks.
/// </summary>
public sealed class PointerTrigger : Component, IPointerDownHandler, IBeginDragHandler
{
    private Action<PointerEventData>? pointerDown;
    private Action<PointerEventData>? beginDrag;

    public void AddPointerDown(Action<PointerEventData> entry) => pointerDown += entry;

    public void AddBeginDrag(Action<PointerEventData> entry) => beginDrag += entry;

    public void RemoveAllEntries()
    {
        pointerDown = null;
        beginDrag = null;
    }

    public void OnPointerDown(PointerEventData data) => pointerDown?.Invoke(data);

    public void OnBeginDrag(PointerEventData data) => beginDrag?.Invoke(data);

    protected override void OnCloned(Component source) => RemoveAllEntries();
}
