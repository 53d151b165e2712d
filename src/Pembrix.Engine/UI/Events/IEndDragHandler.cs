/*
 * Heard on release or cancel, after pointer up, if dragging began.
 */
namespace Pembrix.Engine.UI.Events;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
