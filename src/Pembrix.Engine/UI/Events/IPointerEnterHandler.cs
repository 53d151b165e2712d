namespace Pembrix.Engine.UI.Events;

/// <summary>Told when the pointer comes over the object (a mouse's hover).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
