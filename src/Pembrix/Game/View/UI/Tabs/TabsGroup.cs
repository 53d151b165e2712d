using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.View.UI.Tabs;

/// <summary>Keeps one tab of a row selected and tells its window which one.</summary>
public sealed class TabsGroup
{
    private readonly Action<IWindowTab> _handleTabSelected;
    private List<IWindowTab> _tabs = new();
    private IWindowTab? _selectedTab;
    private bool _preventTabSelection;

    public TabsGroup() => _handleTabSelected = HandleTabSelected;

    /// <summary>Raised with each newly selected tab; a listener's error reaches whoever selected the tab.</summary>
    public event Action<IWindowTab>? OnTabSelected;

    public IWindowTab? SelectedTab => _selectedTab;

    public IReadOnlyList<IWindowTab> Tabs => _tabs;

    /// <summary>Sets every tab up in order and selects <paramref name="tabToSelect"/>.</summary>
    public TabsGroup Setup(IReadOnlyList<TabData> tabs, IWindowTab tabToSelect)
    {
        _tabs = new List<IWindowTab>(tabs.Count);
        for (var i = 0; i < tabs.Count; i++)
        {
            var data = tabs[i];
            data.Tab.Setup(data.Title, data.Tag, _handleTabSelected);
            _tabs.Add(data.Tab);
        }

        HandleTabSelected(tabToSelect);
        return this;
    }

    /// <summary>Selects the tab at <paramref name="index"/>; an index outside the tabs selects the first and warns.</summary>
    public void SelectTab(int index)
    {
        if (_tabs.Count == 0)
        {
            return;
        }

        if (index >= 0 && index < _tabs.Count)
        {
            HandleTabSelected(_tabs[index]);
            return;
        }

        HandleTabSelected(_tabs[0]);
        Log.Warning(string.Format("Tab index {0} is out of range.", index));
    }

    /// <summary>True allows selecting tabs, false ignores clicks and <see cref="SelectTab"/>.</summary>
    public void ToggleTabSelection(bool value) => _preventTabSelection = !value;

    private void HandleTabSelected(IWindowTab tab)
    {
        if (ReferenceEquals(tab, _selectedTab) || _preventTabSelection)
        {
            return;
        }

        _selectedTab = tab;
        tab.Select();
        for (var i = 0; i < _tabs.Count; i++)
        {
            if (!ReferenceEquals(_tabs[i], tab))
            {
                _tabs[i].Deselect();
            }
        }

        OnTabSelected?.Invoke(tab);
    }
}
