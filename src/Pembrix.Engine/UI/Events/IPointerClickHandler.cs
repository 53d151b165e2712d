/*
 * Needs press and release to find the same handler, with no drag.
 */
namespace Pembrix.Engine.UI.Events;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
