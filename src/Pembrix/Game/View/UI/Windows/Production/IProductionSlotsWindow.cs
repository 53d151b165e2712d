using Pembrix.Configs.Entities;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The production window's slots as the player guide finds them: by the resource a slot makes, scrolled into view.</summary>
public interface IProductionSlotsWindow
{
    /// <summary>The slot that makes the resource; false when the window has none.</summary>
    bool TryGetSlotByResourceType(EntityType resourceType, out Transform slot);

    /// <summary>Scrolls the slot into view, then calls <paramref name="onComplete"/>.</summary>
    void ScrollToSlot(Transform slot, Action onComplete);
}
