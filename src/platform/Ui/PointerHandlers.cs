/*
 * Splits pointer events into one-method interfaces, so a component implements only those it
 * handles.
 */
namespace Trel.Platform.Ui;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}

public interface IEndDragHandler
{
    /// <summary>
    /// ScrollRect holds back its glide and edge spring until this call arrives.
    /// </summary>
    void OnEndDrag(PointerEventData data);
}
