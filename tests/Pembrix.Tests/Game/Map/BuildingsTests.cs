/*
 * Tests the map's buildings, its scenery and the main menu bar together, on a headless engine host
 * with faked systems behind them. The constructor builds the real views, injects the fakes and
 * runs a few frames; each test then acts through the fake player, a tab click or an event raised
 * on a fake. The fakes answer from fields of this class, so a test changes a field first and
 * raises the matching event afterwards. What the views did is read back from their own state or
 * from the recorded windows and sounds.
 */
using Pembrix.Configs.Production;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.MainMenu;
using Pembrix.Game.View.World;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Map;

public class BuildingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MapView _map;
    private readonly MainMenuController _menu;
    private readonly FakePlayerController _player = new(new SceneObject("Player"));
    private readonly IWindowsManager _windows;
    private readonly Fake _windowsFake;
    private readonly IProductionSystem _production;
    private readonly Fake _productionFake;
    private readonly Fake _userFake;
    /// <summary>
    /// The fakes' answers read this set and the fields below at the moment of each call, so a test
    /// can change them after the constructor has wired everything.
    /// </summary>
    private readonly HashSet<ProductionType> _unlocked = new();
    private readonly HashSet<WindowId> _open = new();
    private readonly List<WindowId> _shown = new();
    private readonly List<(AudioId Sound, float Volume)> _sounds = new();
    private int _level;

    public BuildingsTests()
    {
        var root = MapView.Build();
        _host.Engine.Scenes.ActiveScene.Add(root);
        _map = root.GetComponent<MapView>()!;
        var hud = new SceneObject("Hud", new RectTransform());
        hud.AddComponent<Canvas>();
        ((RectTransform)hud.Transform).Fill();
        var menuObject = hud.AddChild("MainMenu", new RectTransform());
        ((RectTransform)menuObject.Transform).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(190f);
        _menu = MainMenuBar.Build(menuObject);
        _host.Engine.Scenes.ActiveScene.Add(hud);

        (_windows, _windowsFake) = Fake.Of<IWindowsManager>();
        _windowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningWindow)] = args => _open.Contains((WindowId)args[0]!);
        // Records the request and reports success at once, but raises no event. A test that needs
        // the window to count as shown must raise OnWindowShown itself.
        _windowsFake.Answers[nameof(IWindowsManager.Show)] = args =>
        {
            _shown.Add((WindowId)args[0]!);
            return Task.FromResult(true);
        };
        (_production, _productionFake) = Fake.Of<IProductionSystem>();
        _productionFake.Answers[nameof(IProductionSystem.IsProductionUnlocked)] = args => _unlocked.Contains((ProductionType)args[0]!);
        var (user, userFake) = Fake.Of<IUserSystem>();
        _userFake = userFake;
        _userFake.Answers[nameof(IUserSystem.GetMainBuildingLevel)] = _ => _level;
        var (audio, audioFake) = Fake.Of<IAudioManager>();
        // Volume is kept with the sound so that a test can compare both in one go.
        audioFake.Answers[nameof(IAudioManager.PlaySFX)] = args =>
        {
            _sounds.Add(((AudioId)args[0]!, (float)args[1]!));
            return null;
        };

        // Each object gets its parameterless Inject first and then the overload with its
        // dependencies. The frames at the end run only after all of this, so no component meets
        // its first frame without its systems.
        _map.MainBase.Inject();
        _map.MainBase.Inject(user);
        _map.Refinery.Inject();
        _map.Refinery.Inject(_production);
        _map.Factory.Inject();
        _map.Factory.Inject(_production);
        // Gives the buildings controller the same player and menu that the tests drive, which is
        // how a tap on either one reaches the highlights.
        var context = new FakeSceneContextProvider(_player, _menu);
        _map.BuildingsController.Inject();
        _map.BuildingsController.Inject(_windows, context);
        _menu.Inject();
        _menu.Inject(_production, _windows, audio);
        _host.Step(3);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ATapHighlightsOneBuildingAndClosingItsWindowClearsIt()
    {
        // The refinery's object is inactive until its production unlocks, so it is unlocked before
        // being tapped.
        Unlock(ProductionType.Refinery);
        _player.Select(_map.MainBase);
        Assert.True(_map.MainBase.IsSelected);
        Assert.True(_map.MainBase.SceneObject.Find("SelectionCircle")!.ActiveSelf);

        _player.Select(_map.Refinery);
        Assert.False(_map.MainBase.IsSelected);
        Assert.False(_map.MainBase.SceneObject.Find("SelectionCircle")!.ActiveSelf);
        Assert.True(_map.Refinery.IsSelected);

        // Closing a window that does not belong to the selected building must leave the highlight
        // alone; only ProductionView, raised next, clears the refinery.
        _windowsFake.Raise(nameof(IWindowsManager.OnCloseWindow), WindowId.ResourcesView);
        Assert.True(_map.Refinery.IsSelected);
        _windowsFake.Raise(nameof(IWindowsManager.OnCloseWindow), WindowId.ProductionView);
        Assert.False(_map.Refinery.IsSelected);

        _player.Select(_map.Factory);
        // Selecting null stands for a tap that hits no building.
        _player.Select(null);
        Assert.False(_map.Factory.IsSelected);
    }

    [Fact]
    public void TheMenuHighlightsTheMainBaseForTheResourcesWindowAndClearsItForAnyOther()
    {
        // Starting from a selected factory shows that the menu's highlight replaces an earlier one
        // instead of adding to it.
        _player.Select(_map.Factory);
        TapTab(WindowId.ResourcesView);
        Assert.True(_map.MainBase.IsSelected);
        Assert.False(_map.Factory.IsSelected);
        Assert.Equal(new[] { WindowId.ResourcesView }, _shown);
        Assert.Equal(new[] { (AudioId.OpenSwitchMenu, 1f) }, _sounds);

        // Tabs are switched off while a window opens and come back when a tabbed window is shown,
        // so this event has to come before the next tap.
        _windowsFake.Raise(nameof(IWindowsManager.OnWindowShown), WindowId.ResourcesView);
        TapTab(WindowId.ResearchView);
        Assert.False(_map.MainBase.IsSelected);
        Assert.Equal(new[] { WindowId.ResourcesView, WindowId.ResearchView }, _shown);
    }

    [Fact]
    public void TheProductionTabStaysGreyedUntilTheRefineryUnlocksAlsoAfterOtherTabsComeBack()
    {
        var production = Tab(WindowId.ProductionView);
        Assert.False(production.Interactable);
        Assert.Equal(0.5f, production.DeselectedAlpha);

        // Showing a window turns the other tabs back on. The production tab must be left out of
        // that, or the player could open production before it is unlocked.
        TapTab(WindowId.ShopView);
        _windowsFake.Raise(nameof(IWindowsManager.OnWindowShown), WindowId.ShopView);
        Assert.True(Tab(WindowId.ResearchView).Interactable);
        Assert.False(production.Interactable);
        Assert.Equal(0.5f, production.DeselectedAlpha);

        // Unlocking the factory alone is not enough, since the tab depends on the refinery.
        Unlock(ProductionType.Factory);
        Assert.False(production.Interactable);
        Unlock(ProductionType.Refinery);
        Assert.True(production.Interactable);
        Assert.Equal(1f, production.DeselectedAlpha);
    }

    [Fact]
    public void ATapWhileAWindowIsOpeningOpensNothingAndLeavesTheTabsOffUntilATabbedWindowShows()
    {
        // Makes the manager claim that another window is already on its way, so the tap must not
        // ask for a second one.
        _windowsFake.Answer(nameof(IWindowsManager.HasOpeningWindows), true);
        TapTab(WindowId.ResearchView);
        Assert.Empty(_shown);
        Assert.False(Tab(WindowId.ShopView).Interactable);

        // WelcomeScreen has no tab in the menu, so showing it does not bring the tabs back.
        // BoostsView has one, and its tab is also switched on.
        _windowsFake.Raise(nameof(IWindowsManager.OnWindowShown), WindowId.WelcomeScreen);
        Assert.False(Tab(WindowId.ShopView).Interactable);
        _windowsFake.Raise(nameof(IWindowsManager.OnWindowShown), WindowId.BoostsView);
        Assert.True(Tab(WindowId.ShopView).Interactable);
        Assert.True(Tab(WindowId.BoostsView).IsOn);
    }

    [Fact]
    public void TappingTheTabOfAnOpenWindowWhoseTabIsNowOffClosesIt()
    {
        // Three things are prepared: the manager reports the window as open, the tab looks on, and
        // it accepts clicks. The tap then flips the tab off, which leads to Close instead of Show.
        _open.Add(WindowId.BoostsView);
        var tab = Tab(WindowId.BoostsView);
        tab.UpdateView(true);
        tab.SetInteractable(true);
        TapTab(WindowId.BoostsView);

        Assert.False(tab.IsOn);
        Assert.Contains(nameof(IWindowsManager.Close), _windowsFake.Calls);
        Assert.Empty(_shown);
    }

    [Fact]
    public void AWindowNotInTheGameYetOpensNothingAndIsLoggedOnce()
    {
        // Replaces the menu's check for available windows, so that only JournalView counts as
        // missing.
        _menu.IsWindowBuilt = w => w != WindowId.JournalView;
        using var capture = Pembrix.Engine.Logging.Log.Capture();
        TapTab(WindowId.JournalView);
        // The first tap has to leave the tab off yet interactive, so this one takes the same route
        // again, and the log must still hold a single entry.
        TapTab(WindowId.JournalView);

        Assert.Empty(_shown);
        Assert.False(Tab(WindowId.JournalView).IsOn);
        Assert.True(Tab(WindowId.JournalView).Interactable);
        Assert.Single(capture.Entries, e => e.Message.Contains("JournalView", StringComparison.Ordinal));
    }

    [Fact]
    public void UpdateViewSetsTheLookWithoutRunningTheTapCallback()
    {
        var tab = Tab(WindowId.ShopView);
        // UpdateView changes the toggle and its two looks only. Had it run the tap callback, a
        // window would have been requested and _shown would not be empty.
        tab.UpdateView(true);

        Assert.True(tab.IsOn);
        Assert.True(tab.SceneObject.Find("Selected")!.ActiveSelf);
        Assert.False(tab.SceneObject.Find("Deselected")!.ActiveSelf);
        Assert.Empty(_shown);
        Assert.True(tab.Interactable);
        Assert.True(_menu.IsToggleActive(WindowId.ShopView));
        Assert.True(_menu.HasToggle(WindowId.ShopView, out var found) && ReferenceEquals(found, tab));
        Assert.False(_menu.HasToggle(WindowId.SettingsView, out _));
    }

    [Fact]
    public void TheMainBaseShowsTheVisualOfTheBuildingLevel()
    {
        // The level works as an index into the four visuals: 0 shows the first one, 2 the third, 3
        // the last.
        Assert.Equal(new[] { true, false, false, false }, Visuals());
        _level = 2;
        // The event carries no level; the view has to ask the user system again, which is why
        // _level is set first.
        _userFake.Raise(nameof(IUserSystem.OnBuildingLevelChanged));
        Assert.Equal(new[] { false, false, true, false }, Visuals());
        _level = 3;
        _userFake.Raise(nameof(IUserSystem.OnBuildingLevelChanged));
        Assert.Equal(new[] { false, false, false, true }, Visuals());
    }

    [Fact]
    public void TheProductionBuildingsAreOnTheMapOnlyOnceTheirProductionUnlocks()
    {
        Assert.False(_map.Refinery.SceneObject.ActiveSelf);
        Assert.False(_map.Factory.SceneObject.ActiveSelf);
        Unlock(ProductionType.Refinery);
        Assert.True(_map.Refinery.SceneObject.ActiveSelf);
        Assert.False(_map.Factory.SceneObject.ActiveSelf);
        Unlock(ProductionType.Factory);
        Assert.True(_map.Factory.SceneObject.ActiveSelf);
        // Both lookups find a building by its view type and must return the very instance on the
        // map.
        Assert.Same(_map.Refinery, _map.BuildingsController.Get<Pembrix.Game.View.Buildings.RefineryBuildingView>());
        Assert.Same(_map.MainBase, _map.BuildingsController.GetBuilding<Pembrix.Game.View.Buildings.MainBaseBuildingView>());
        Assert.Equal(_map.Refinery.SceneObject.Find("SelectionCircle")!.Transform.Position, _map.Refinery.BuildingCenter);
    }

    /// <summary>
    /// A map name without scenery of its own falls back to Forest, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("Map_Desert", "Desert")]
    [InlineData("Map_Tundra", "Snow")]
    [InlineData("Map_Canyon", "Rocks")]
    [InlineData("Map_Unknown", "Forest")]
    public void EachLocationDotsTheMapWithItsOwnPlants(string mapName, string scenery)
    {
        _map.ShowScenery(mapName);
        Assert.Equal(scenery, _map.ShownScenery);
    }

    [Theory]
    [InlineData(Pembrix.Game.Controllers.Settings.GraphicsLevel.Low, true)]
    [InlineData(Pembrix.Game.Controllers.Settings.GraphicsLevel.Medium, false)]
    [InlineData(Pembrix.Game.Controllers.Settings.GraphicsLevel.High, false)]
    public void LowGraphicsThinTheScenery(Pembrix.Game.Controllers.Settings.GraphicsLevel level, bool sparse)
    {
        _map.ShowScenery("Map_Desert");
        _map.ApplyGraphicsLevel(level);
        Assert.Equal(sparse, _map.SparseScenery);
        Assert.Equal("Desert", _map.ShownScenery);
        // The graphics level has to outlast a change of location: after Low, the newly shown Snow
        // set is sparse too.
        _map.ShowScenery("Map_Tundra");
        Assert.Equal("Snow", _map.ShownScenery);
        Assert.Equal(sparse, _map.SparseScenery);
    }

    [Fact]
    public void OnlyTheSceneryShownIsMadeAndEachSetOnlyOnce()
    {
        // A new map has no plants until its location's map says which land it is, whatever the graphics.
        _map.ApplyGraphicsLevel(Pembrix.Game.Controllers.Settings.GraphicsLevel.Low);
        Assert.Equal(string.Empty, _map.ShownScenery);
        Assert.Equal(0, _map.ScenerySetsMade);

        // Made is a running total, with a full and a sparse set counted separately for each land.
        // The third step adds two: ShowScenery runs while the level is still High and makes the
        // full Forest, then Low makes the sparse one. The last two steps reuse existing sets, so
        // the total stays at 4, and Medium shares the full set with High.
        var steps = new (string Map, Pembrix.Game.Controllers.Settings.GraphicsLevel Level, string Shown, int Made)[]
        {
            ("Map_Desert", Pembrix.Game.Controllers.Settings.GraphicsLevel.Low, "Desert", 1),
            ("Map_Desert", Pembrix.Game.Controllers.Settings.GraphicsLevel.High, "Desert", 2),
            ("Map_Unknown", Pembrix.Game.Controllers.Settings.GraphicsLevel.Low, "Forest", 4),
            ("Map_Desert", Pembrix.Game.Controllers.Settings.GraphicsLevel.High, "Desert", 4),
            ("Map_Unknown", Pembrix.Game.Controllers.Settings.GraphicsLevel.Medium, "Forest", 4),
        };
        foreach (var (map, level, shown, made) in steps)
        {
            _map.ShowScenery(map);
            _map.ApplyGraphicsLevel(level);
            Assert.Equal(shown, _map.ShownScenery);
            Assert.Equal(made, _map.ScenerySetsMade);
            // One set on the land at a time.
            Assert.Single(_map.SceneObject.Find("Scenery")!.Children, set => set.ActiveSelf);
        }
    }

    /// <summary>
    /// One flag per visual, so a comparison catches a wrong visual being on as well as an old one
    /// left on.
    /// </summary>
    private bool[] Visuals()
    {
        var visuals = _map.MainBase.Visuals;
        var shown = new bool[visuals.Count];
        for (var i = 0; i < shown.Length; i++)
        {
            shown[i] = visuals[i].ActiveSelf;
        }

        return shown;
    }

    private void Unlock(ProductionType type)
    {
        // The set is updated before the event is raised, so a listener that asks
        // IsProductionUnlocked during the event already gets true.
        _unlocked.Add(type);
        _productionFake.Raise(nameof(IProductionSystem.OnProductionUnlocked), type);
    }

    private MenuTabToggle Tab(WindowId window)
    {
        _menu.HasToggle(window, out var toggle);
        // For a window without a tab this returns null despite the operator, and the test then
        // fails at its first use of the result.
        return toggle!;
    }

    /// <summary>A click on the tab, as the event system delivers it.</summary>
    private void TapTab(WindowId window) => Tab(window).OnPointerClick(new PointerEventData());
}
