/*
 * The drag handler hears this once per drag, when the press reaches the threshold.
 */
namespace Pembrix.Engine.UI.Events;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
