/*
 * Follows OnBeginDrag in the same pass, then repeats even without movement.
 */
namespace Pembrix.Engine.UI.Events;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
