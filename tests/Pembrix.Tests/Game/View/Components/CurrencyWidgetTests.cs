/*
 * Drives a CurrencyWidget for dollars with the harness's real resources and events and a real
 * FlyingResourcesManager, and checks the text, sounds, shop request and canvas state that result.
 * WidgetRig builds the widget and its services, and its Start injects them and runs two frames. A
 * test may set the balance before Start, and acts on the widget after it. Audio, windows and the
 * HUD root are doubles whose records the tests read back.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.FlyingCurrencies;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Windows.Shop;
using Pembrix.Tests.Game.Systems;
using Pembrix.Tests.Shared.Game;
using Xunit;

namespace Pembrix.Tests.Game.View.Components;

public sealed class CurrencyWidgetTests
{
    [Fact]
    public void TheWidgetShowsTheAmountAtStartAndAtOnceOnADecreaseOrACheat()
    {
        using var rig = new WidgetRig();
        // The balance has to be set before Start, because this test is about the text the widget
        // shows first: 1500 reads as "1.5K".
        rig.Game.Hold(EntityType.Dollar, 1500f);
        rig.Start();
        Assert.Equal("1.5K", rig.Widget.AmountField!.Value);

        rig.Game.Resources.SubtractResource(EntityType.Dollar, 500f);
        Assert.Equal("1K", rig.Widget.AmountField.Value);

        // 1000 + 5000 gives "6K" with no frame run in between. The cheat flag skips both the sound
        // and the wait for a flight that an ordinary gain has.
        rig.Game.Resources.AddResource(EntityType.Dollar, 5000f, isCheat: true);
        Assert.Equal("6K", rig.Widget.AmountField.Value);
        Assert.Empty(rig.Audio.Played);
    }

    [Fact]
    public void AGainPlaysTheSaleSoundAndCountsUpWhenTheFlightLands()
    {
        using var rig = new WidgetRig();
        rig.Start();
        rig.Game.Resources.AddResource(EntityType.Dollar, 300f);
        // The 300 is already in the resources, but the text stays at "0" until the icons land; the
        // sound does not wait for them.
        Assert.Equal("0", rig.Widget.AmountField!.Value);
        Assert.Equal(new[] { "SellItem 1" }, rig.Audio.Played);

        // The test publishes the flight itself, with the same amount as the gain. One second later
        // the icons are still on their way; after three seconds in all they have landed and the
        // count has reached 300.
        rig.Game.Events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, Vector3.Zero, 300f, true));
        rig.Game.Host.RunFor(1f);
        Assert.Equal("0", rig.Widget.AmountField.Value);
        rig.Game.Host.RunFor(2f);

        Assert.Equal("300", rig.Widget.AmountField.Value);
    }

    [Fact]
    public void OtherCurrenciesAreIgnored()
    {
        using var rig = new WidgetRig();
        rig.Start();
        // Both directions are tried, since a gain and a decrease take different paths in the
        // widget: a gain would play a sound and a decrease would change the text at once.
        rig.Game.Resources.AddResource(EntityType.VodAzez, 20f);
        rig.Game.Resources.SubtractResource(EntityType.VodAzez, 5f);
        Assert.Equal("0", rig.Widget.AmountField!.Value);
        Assert.Empty(rig.Audio.Played);
    }

    [Fact]
    public void TheBuyButtonOpensTheShopAtItsCategoryAndALockedHudIgnoresTaps()
    {
        using var rig = new WidgetRig();
        rig.Start();
        rig.Widget.HandleBuyButtonClick();
        var shown = Assert.Single(rig.Windows.Shown);
        Assert.Equal(WindowId.ShopView, shown.Id);
        // The category is the one WidgetRig passed to CurrencyWidget.Build.
        Assert.Equal(ShopProductCategory.SodaPromo, Assert.IsType<ShopWindow.Params>(shown.Params).Category);

        rig.UiRoot.Raise(false);
        Assert.False(rig.Widget.Raycaster!.Enabled);
        rig.UiRoot.Raise(true);
        Assert.True(rig.Widget.Raycaster.Enabled);
    }

    [Fact]
    public void ForegroundLiftsTheCounterAndDefaultPutsItBack()
    {
        using var rig = new WidgetRig();
        rig.Start();
        rig.Widget.ShowInForeground();
        Assert.True(rig.Widget.OwnCanvas!.OverrideSorting);
        Assert.Equal(CurrencyWidget.ForegroundSortingOrder, rig.Widget.OwnCanvas.SortOrder);
        // The counter must sort above the windows' canvas, or an open window would cover it while
        // it is in the foreground.
        Assert.True(CurrencyWidget.ForegroundSortingOrder > GameScenes.WindowsSortOrder);
        Assert.True(rig.Widget.OwnCanvasGroup!.IgnoreParentGroups);

        rig.Widget.ShowDefault();
        Assert.False(rig.Widget.OwnCanvas.OverrideSorting);
        Assert.Equal(0, rig.Widget.OwnCanvas.SortOrder);
        Assert.False(rig.Widget.OwnCanvasGroup.IgnoreParentGroups);
    }

    [Fact]
    public void ADestroyedWidgetStopsListening()
    {
        using var rig = new WidgetRig();
        rig.Start();
        rig.Widget.SceneObject.Destroy();
        // Gives the destruction a frame to take effect before the gain is made.
        rig.Game.Host.Step();
        rig.Game.Resources.AddResource(EntityType.Dollar, 300f);
        Assert.Empty(rig.Audio.Played);
        // Silence alone would not show that the HUD root was left too, so its handlers are counted
        // as well.
        Assert.Equal(0, rig.UiRoot.Listeners);
    }

    private sealed class WidgetRig : IDisposable
    {
        private readonly Container _container;

        public WidgetRig()
        {
            // Starts the dollars from zero, which the tests that expect "0" rely on.
            Game.Hold(EntityType.Dollar, 0f);
            var root = Game.Host.Engine.Scenes.ActiveScene.CreateObject("Hud");
            Widget = CurrencyWidget.Build(root, "Dollars", EntityType.Dollar, ShopProductCategory.SodaPromo);
            // FakeUiRoot throws when its flying-icons container is read before one is set, so this
            // comes before the manager is created.
            UiRoot.Container = root.AddChild("FlyingCurrencies", new RectTransform()).Transform;
            var configs = Game.Container.Locate<IConfigsSystem>();
            Flying = new FlyingResourcesManager(UiRoot, configs, Game.Events, new SceneObjectSystem(configs, new Container(), new AssetsSystem(Game.Host.Engine.Assets)));
            Flying.Initialize();
            // Holds the same instances that the rig exposes, so what the widget does through its
            // interfaces can be read from the rig. The widget itself is injected later, in Start.
            _container = new Container()
                .RegisterInstance<IResourcesSystem>(Game.Resources)
                .RegisterInstance<IFlyingResourcesManager>(Flying)
                .RegisterInstance<IWindowsManager>(Windows)
                .RegisterInstance<IAudioManager>(Audio)
                .RegisterInstance<IUIRootPresenter>(UiRoot);
        }

        /// <summary>
        /// Property initialisers run before the constructor body, which is why the constructor can
        /// use Game, Windows, Audio and UiRoot straight away.
        /// </summary>
        public GameHarness Game { get; } = new();

        public CurrencyWidget Widget { get; }

        public FlyingResourcesManager Flying { get; }

        public RecordingWindows Windows { get; } = new();

        public RecordingAudio Audio { get; } = new();

        public FakeUiRoot UiRoot { get; } = new();

        /// <summary>
        /// Kept apart from the constructor so that a test can change the balance before the widget
        /// first reads it.
        /// </summary>
        public void Start()
        {
            _container.Inject(Widget);
            Game.Host.Step(2);
        }

        /// <summary>
        /// The manager goes first, because it works with the events and host that belong to the
        /// game.
        /// </summary>
        public void Dispose()
        {
            Flying.Dispose();
            Game.Dispose();
        }
    }

    /// <summary>
    /// Records sound effects and ignores the other requests, so an empty Played says nothing about
    /// music or ambience.
    /// </summary>
    private sealed class RecordingAudio : IAudioManager
    {
        public List<string> Played { get; } = new();

        /// <summary>
        /// Joins id and volume into one entry: SellItem at volume 1 is stored as "SellItem 1".
        /// </summary>
        public void PlaySFX(AudioId id, float volume) => Played.Add(id + " " + volume);

        public void ToggleMusic(bool value) { }

        public void SetMusicVolume(float value, float fadeDuration) { }

        public void PlayMusic(AudioId id, float volume) { }

        public void StopMusic(AudioId id) { }

        public void SwitchMusic(AudioId next, float newVolume) { }

        public void ToggleSFX(bool value) { }

        public void StopSFX(AudioId id) { }

        public void PlayAmbient(AudioId id, float volume, float delay) { }

        public void StopAmbient(AudioId id) { }

        public bool IsAmbientPlaying(AudioId id) => false;

        public void StopAll() { }
    }
}
