/*
 * Called when the touch that pressed its node ends anywhere.
 */
namespace Trel.Platform.Ui;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
