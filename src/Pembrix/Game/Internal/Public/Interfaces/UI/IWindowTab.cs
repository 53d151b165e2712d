namespace Pembrix.Game.Internal.Public.Interfaces.UI;

/// <summary>One tab of a window's row of tab buttons.</summary>
public interface IWindowTab
{
    string Tag { get; }

    /// <summary>Sets the title (an empty one keeps the label's text), the tag and what a click of the tab calls.</summary>
    void Setup(string? title, string tag, Action<IWindowTab> onTabSelected);

    /// <summary>Shows the tab's selected look.</summary>
    void Select();

    /// <summary>Shows the tab's deselected look.</summary>
    void Deselect();
}
