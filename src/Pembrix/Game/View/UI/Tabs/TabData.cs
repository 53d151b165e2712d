using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.View.UI.Tabs;

/// <summary>One tab of a group: its title, the tab and its tag.</summary>
public sealed record TabData(IWindowTab Tab, string Title, string Tag);
