using Trel.Platform.Scene;
using Trel.Platform.Ui;

/// <summary>Calls its entries when a pointer goes down on its node (alongside the node's button, if any).</summary>
public sealed class PointerTrigger : Component, IPointerDownHandler
{
    private Action<PointerEventData>? pointerDown;

    public void AddPointerDown(Action<PointerEventData> entry) => pointerDown += entry;

    public void RemoveAllEntries() => pointerDown = null;

    public void OnPointerDown(PointerEventData data) => pointerDown?.Invoke(data);

    protected override void OnCloned(Component source) => pointerDown = null;
}
