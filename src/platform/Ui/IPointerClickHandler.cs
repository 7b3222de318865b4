/*
 * Called when press and release both fall within its node.
 */
namespace Trel.Platform.Ui;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
