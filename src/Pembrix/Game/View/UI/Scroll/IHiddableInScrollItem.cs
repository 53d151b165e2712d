using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Scroll;

/// <summary>A list item that a scroll culler may hide while it lies outside the visible area.</summary>
public interface IHiddableInScrollItem
{
    /// <summary>The item's rectangle; null when the item has none or it was destroyed.</summary>
    RectTransform? ItemRect { get; }

    bool IsHidden { get; }

    /// <summary>True shows the item's content, false hides it.</summary>
    void ToggleVizibilityInScroll(bool value);
}
