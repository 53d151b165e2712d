/*
 * Checks the crates window over the shipped crate configuration: moving along the row, opening a
 * crate, the ad and free buttons, and the restrictions during the crate lesson. The constructor
 * registers the fakes in the container, builds the window and puts it in the fixture's map, from
 * which the manager shows it by id. Tests steer it by changing the answers of the kept fakes,
 * raising the per-second tick or setting the active lesson, then run the host so that movements
 * and openings can finish. The lesson test builds a second window, because the lesson has to be
 * active before construction.
 */
using Pembrix.Configs.Crates;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Crates;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.Crates;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;
using Xunit;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The crates window over the shipped crates, with a crates system and a wallet that answer as told.</summary>
public sealed class CratesWindowTests : IDisposable
{
    private static readonly Lazy<Pembrix.Configs.GameConfig> Config = new(ShippedContent.Load);

    private readonly WindowsFixture _f = new();
    /// <summary>
    /// These four fakes are kept because tests change their answers, raise their events or read
    /// their recorded calls after the window has been built.
    /// </summary>
    private readonly Fake _crates;
    private readonly Fake _resources;
    private readonly Fake _ticks;
    private readonly Fake _shop;
    private readonly CratesWindow _window;

    public CratesWindowTests()
    {
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        configsFake.Answer(nameof(IConfigsSystem.Config), Config.Value);
        var (crates, cratesFake) = Fake.Of<ICratesSystem>();
        _crates = cratesFake;
        // By default nothing can be won and opening a crate is refused, which is the state the
        // test of an unpaid opening relies on.
        cratesFake.Answers[nameof(ICratesSystem.GetRewards)] = _ => Array.Empty<ICrateRewardModel>();
        cratesFake.Answers[nameof(ICratesSystem.GetRewardsForTutorialCrate)] = _ => Array.Empty<ICrateRewardModel>();
        cratesFake.Answers[nameof(ICratesSystem.TryOpenCrate)] = _ => false;
        var (resources, resourcesFake) = Fake.Of<IResourcesSystem>();
        _resources = resourcesFake;
        _f.Container.RegisterInstance(configs);
        _f.Container.RegisterInstance(crates);
        _f.Container.RegisterInstance<ISceneObjectSystem>(_f.Objects);
        _f.Container.RegisterInstance(resources);
        var (ticks, ticksFake) = Fake.Of<ITickSystem>();
        _ticks = ticksFake;
        _f.Container.RegisterInstance(ticks);
        var (shop, shopFake) = Fake.Of<IShopSystem>();
        _shop = shopFake;
        _f.Container.RegisterInstance(shop);
        _f.Container.RegisterInstance<ITutorialSystem>(_f.Tutorial);
        _f.Container.RegisterInstance(Fake.Of<ILocalizationsSystem>().Proxy);
        _f.Container.RegisterInstance(Fake.Of<IDriversSystem>().Proxy);
        _f.Container.RegisterInstance(Fake.Of<IAudioManager>().Proxy);
        _f.Container.RegisterInstance(Fake.Of<ITutorialSequencesManager>().Proxy);
        _f.Container.RegisterInstance(Fake.Of<IUIRootPresenter>().Proxy);
        _f.Container.RegisterInstance<IGameEventsSystem>(_f.Events);
        _f.Container.RegisterInstance<ISceneContextProvider>(new FakeSceneContextProvider());
        // Stands in the map for the window that a refused opening brings up, so its State can be
        // read without building the real one.
        _f.AddFake(WindowId.NotEnoughResourcesView);
        _window = _f.Objects.Instantiate<CratesWindow>(new SceneTemplate(nameof(WindowId.CratesView), CratesWindow.Build), _f.WindowsRoot.Transform, true);
        _f.Map[WindowId.CratesView] = _window;
        _f.Host.Step(2);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Position is minus the index times width plus spacing: for index 2 that is -(2 * (600 + 40))
    /// = -1280. The row moves left as the index grows.
    /// </summary>
    [Theory]
    [InlineData(0, 600f, 40f, 0f)]
    [InlineData(1, 600f, 40f, -640f)]
    [InlineData(2, 600f, 40f, -1280f)]
    public void TheRowStandsOneWidthAndOneSpacingFurtherForEachCrate(int index, float width, float spacing, float x) =>
        Assert.Equal(x, CratesWindow.RowPosition(index, width, spacing));

    [Fact]
    public void EveryShowingStartsAtTheFirstCrateAndTheRowDoesNotWrap()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        var count = Config.Value.CratesConfig.Crates.Count;
        Assert.Equal(count, _window.CrateWidgets.Count);
        Assert.Equal(0, _window.CurrentIndex);
        Assert.Equal(0f, _window.RowX);

        // Already at the first crate, so going back must leave the row where it is and not jump to
        // the last one.
        _window.SelectPrevious();
        _f.Host.RunFor(0.6f);
        Assert.Equal(0f, _window.RowX);

        // With false the row is placed at once, which is why its position is checked without
        // running the host in between.
        _window.SelectCrate(1, false);
        Assert.Equal(-640f, _window.RowX);

        // The same limit at the other end: next on the last crate changes neither the index nor
        // the position.
        _window.SelectCrate(count - 1, false);
        _window.SelectNext();
        _f.Host.RunFor(0.6f);
        Assert.Equal(count - 1, _window.CurrentIndex);
        Assert.Equal(CratesWindow.RowPosition(count - 1, CrateWidget.WidgetWidth, CratesWindow.Spacing), _window.RowX);

        // A page button moves the row over time, so the host runs first and the result is compared
        // to two decimals.
        _window.PageWidgets[1].Button.OnClick.Invoke();
        _f.Host.RunFor(0.6f);
        Assert.Equal(-640f, _window.RowX, 2);

        // The row was left at the second crate, so a position of 0 after reopening shows that it
        // was reset.
        _f.Run(() => _f.Manager.CloseAsync(WindowId.CratesView));
        Open();
        Assert.Equal(0f, _window.RowX);
    }

    [Fact]
    public void AnOpeningThatCannotBePaidOpensTheNotEnoughWindowAndStartsNoDraw()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();

        _window.CrateWidgets[0].ButtonOpen.OnClick.Invoke();
        _f.Host.RunFor(0.5f);

        // The window does ask the crates system, exactly once, and it is the refusal that leads to
        // the other window. The reel stays hidden and the crates stay in view.
        Assert.Single(_crates.Calls, nameof(ICratesSystem.TryOpenCrate));
        Assert.Equal(WindowState.Opened, _f.Map[WindowId.NotEnoughResourcesView].State);
        Assert.False(_window.PrizeReel.IsShown);
        Assert.True(_window.BaseWindowContainer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EachCratesAdsButtonFollowsWhetherAnAdCanBeShownOnceASecond()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        var widget = _window.CrateWidgets[0];
        var state = widget.AdsButtonState;
        Assert.Same(widget.ButtonAdsOpen.SceneObject, state.SceneObject);
        // No ad can be shown from here on, so whether the button is ready depends on the no-ads
        // purchase alone.
        state.CanShowAd = static () => false;
        // The button is switched on by hand so that its state is live whatever the window chose to
        // show for this crate.
        widget.ButtonAdsOpen.SceneObject.SetActive(true);
        _f.Host.Step(2);

        // With the purchase made the button is ready although no ad is available. The tick comes
        // after the new answer, because it is what makes the button look again.
        _shop.Answer("get_IsNoAdsPurchased", true);
        _ticks.Raise(nameof(ITickSystem.OnTickPerSecond));
        Assert.True(state.IsReadyState);
        Assert.True(widget.ButtonAdsOpen.Interactable);

        // Without the purchase and without an ad the button falls back to waiting: it is disabled
        // and shows the loading icon in place of its label.
        _shop.Answer("get_IsNoAdsPurchased", false);
        _ticks.Raise(nameof(ITickSystem.OnTickPerSecond));
        Assert.False(widget.ButtonAdsOpen.Interactable);
        Assert.True(state.IsSpinning);
        Assert.True(widget.ButtonAdsOpen.SceneObject.Find("Loading")!.ActiveSelf);
        Assert.False(widget.ButtonAdsOpen.SceneObject.Find("Label")!.ActiveSelf);
    }

    [Fact]
    public void HeldCratesShowTheFreeButtonWithTheirCountInsteadOfThePrice()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var first = Config.Value.CratesConfig.Crates[0];
        // Only the first crate's own entity is held, three times; other resources answer 0, so the
        // second crate must not offer a free opening.
        _resources.Answers[nameof(IResourcesSystem.GetResourceAmount)] = args => (EntityType)args[0]! == first.EntityType.Id ? 3f : 0f;
        Open();

        var widget = _window.CrateWidgets[0];
        Assert.True(widget.ButtonOpenFree.SceneObject.ActiveSelf);
        Assert.False(widget.ButtonOpen.SceneObject.ActiveSelf);
        Assert.False(widget.ButtonAdsOpen.SceneObject.ActiveSelf);
        Assert.Contains("3", widget.FreeField.Value, StringComparison.Ordinal);
        Assert.False(_window.CrateWidgets[1].ButtonOpenFree.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DuringTheCrateLessonTheRowHoldsTheTutorialCrateTheTabsAndAnEarlyOpenDoNothingAndTheLessonsAnchorsAreRegistered()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var (sequence, sequenceFake) = Fake.Of<ITutorialSequenceModel>();
        sequenceFake.Answer(nameof(ITutorialSequenceModel.Type), Pembrix.Configs.Tutorial.TutorialSequenceType.Crate).Answer(nameof(ITutorialSequenceModel.InProgress), true);
        // The lesson is set before the new window is instantiated, because the one from the
        // constructor was built without it and holds the ordinary row.
        _f.Tutorial.HasActiveSequence = true;
        _f.Tutorial.ActiveSequence = sequence;
        // Remembers how many tags exist already, so that those registered earlier are left out of
        // the count at the end.
        var before = _f.Tutorial.RegisteredTags.Count;
        var window = _f.Objects.Instantiate<CratesWindow>(new SceneTemplate(nameof(WindowId.CratesView), CratesWindow.Build), _f.WindowsRoot.Transform, true);
        // Replaces the constructor's window under the same id, so the manager now opens this one.
        _f.Map[WindowId.CratesView] = window;
        _f.Host.Step(2);
        _f.Run(() => _f.Manager.Show(WindowId.CratesView));
        _f.Host.RunFor(0.3f);

        Assert.Same(Config.Value.CratesConfig.GetTutorialCrateConfig(), window.CrateWidgets[0].Config);
        Assert.True(window.IsSwipeLocked);
        // The swipe lock must cover the page buttons as well: the row stays at 0 even after time
        // for a full move.
        window.PageWidgets[1].Button.OnClick.Invoke();
        _f.Host.RunFor(0.6f);
        Assert.Equal(0f, window.RowX);

        // The lesson expects nothing yet: the press starts no draw and opens no other window.
        window.CrateWidgets[0].ButtonOpen.OnClick.Invoke();
        _f.Host.RunFor(0.5f);
        Assert.DoesNotContain(nameof(ICratesSystem.TryOpenCrate), _crates.Calls);
        Assert.NotEqual(WindowState.Opened, _f.Map[WindowId.NotEnoughResourcesView].State);

        // Looks at the tags added since the count was taken. The three window anchors must occur
        // once each, while the open button anchor is registered once per crate widget.
        var ids = _f.Tutorial.RegisteredTags.Skip(before).Select(t => t.Id).ToList();
        foreach (var id in new[] { CRATES_WINDOW_BUBBLE_BOTTOM_ANCHOR, CRATES_WINDOW_CLOSE_BUTTON_ANCHOR, CLAIM_CRATE_REWARD_TOP_ANCHOR })
        {
            Assert.Single(ids, id);
        }

        Assert.Equal(window.CrateWidgets.Count, ids.Count(id => id == OPEN_CRATE_BUTTON_ANCHOR));
    }

    /// <summary>
    /// Showing is followed by 0.3 seconds of running, so the tests start from a window that has had
    /// time to open. Answers that affect its first look must be set before this call.
    /// </summary>
    private void Open()
    {
        _f.Run(() => _f.Manager.Show(WindowId.CratesView));
        _f.Host.RunFor(0.3f);
    }
}
