using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.UI.Tabs;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Journal;

/// <summary>
/// Window 6, the drivers' book: a gallery of every driver's card and the diary of stories, under
/// two tabs that cross-fade. Each show refreshes both panels and opens on the first tab.
/// </summary>
public sealed partial class JournalWindow : AbstractWindow
{
    private readonly Action<IWindowTab> _handleTabSelected;
    private TabsGroup? _tabsGroup;
    private TabId _currentSectionId;

    public JournalWindow() => _handleTabSelected = TabSelectedHandler;

    /// <summary>The journal's tabs; a tab's tag is the member's name.</summary>
    public enum TabId
    {
        Drivers = 0,
        MyDiary = 1,
    }

    public TabId CurrentSectionId => _currentSectionId;

    public TabsGroup? TabsGroup => _tabsGroup;

    public DriversPanel DriversPanel => _driversPanel;

    public MyDiaryPanel MyDiaryPanel => _myDiaryPanel;

    /// <summary>The tab buttons in their order; the first is selected at start.</summary>
    public IReadOnlyList<(TabId Id, JournalWindowTab Tab)> Tabs => _tabsMap;

    /// <summary>The running cross-fade between the panels, if any.</summary>
    public Task? CurrentSwitch { get; private set; }

    [Inject]
    public void Inject(ILocator scope)
    {
        // The window lies inactive when it is made, so the container does not reach its panels.
        scope.Inject(_driversPanel);
        scope.Inject(_myDiaryPanel);
        for (var i = 0; i < _driversPanel.Cards.Count; i++)
        {
            scope.Inject(_driversPanel.Cards[i]);
        }
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        EnsureStarted();
        await _myDiaryPanel.UpdateView();
        await _driversPanel.UpdateView();
        _tabsGroup!.SelectTab(0);
        await base.Show(windowParams);
    }

    /// <summary>Refills the drivers' cards, and the diary too while the journal is open.</summary>
    public void RefreshDriversPanel()
    {
        _driversPanel.UpdateCards();
        if (State == WindowState.Opened)
        {
            _myDiaryPanel.UpdateCards();
        }
    }

    public void TabSelectedHandler(IWindowTab tab)
    {
        if (!Enum.TryParse(tab.Tag, out TabId id))
        {
            Log.Error("[Journal] A tab with the unknown tag '" + tab.Tag + "'");
            return;
        }

        _currentSectionId = id;
        CurrentSwitch = SwitchTabs();
        CurrentSwitch.Forget();
    }

    /// <summary>Fades the shown panel out, then the chosen one in; the tabs ignore taps meanwhile.</summary>
    public async Task SwitchTabs()
    {
        var group = _tabsGroup;
        group?.ToggleTabSelection(false);
        try
        {
            if (_currentSectionId == TabId.MyDiary)
            {
                await _driversPanel.HideWithAnimation();
                await _myDiaryPanel.ShowWithAnimation();
            }
            else
            {
                await _myDiaryPanel.HideWithAnimation();
                await _driversPanel.ShowWithAnimation();
            }
        }
        finally
        {
            group?.ToggleTabSelection(true);
        }
    }

    public override void Dispose()
    {
        if (_tabsGroup != null)
        {
            _tabsGroup.OnTabSelected -= _handleTabSelected;
        }

        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        EnsureStarted();
    }

    private void EnsureStarted()
    {
        if (_tabsGroup != null)
        {
            return;
        }

        _driversPanel.SceneObject.SetActive(true);
        _myDiaryPanel.SceneObject.SetActive(true);
        _myDiaryPanel.Initialize();

        var tabs = new List<TabData>(_tabsMap.Length);
        for (var i = 0; i < _tabsMap.Length; i++)
        {
            tabs.Add(new TabData(_tabsMap[i].Tab, string.Empty, _tabsMap[i].Id.ToString()));
        }

        _tabsGroup = new TabsGroup();
        _tabsGroup.OnTabSelected += _handleTabSelected;
        _tabsGroup.Setup(tabs, _tabsMap[0].Tab);
    }
}
