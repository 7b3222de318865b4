/*
 * Told when the touch behind a drag ends.
 */
namespace Trel.Platform.Ui;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
