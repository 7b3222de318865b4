/*
 * Called when a touch begins on its node or below.
 */
namespace Trel.Platform.Ui;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
