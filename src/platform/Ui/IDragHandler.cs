/*
 * Receives drag movement; EventSystem prefers its node as drag target.
 */
namespace Trel.Platform.Ui;

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
