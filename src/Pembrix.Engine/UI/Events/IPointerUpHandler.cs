/*
 * Only the object that took pointer down is asked for this.
 */
namespace Pembrix.Engine.UI.Events;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
