/*
 * The wheel amount is in ScrollDelta only during this call.
 */
namespace Pembrix.Engine.UI.Events;

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
