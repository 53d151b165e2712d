/*
 * Goes to the nearest enabled implementer, searching up from the hit.
 */
namespace Pembrix.Engine.UI.Events;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
