/*
 * Told once when a press turns into a drag.
 */
namespace Trel.Platform.Ui;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
