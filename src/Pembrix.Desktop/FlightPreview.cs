/*
 * Shows the HUD with a window over it and keeps sending dollars from the window to the HUD's
 * dollar counter. OpenAsync builds both into the active scene, fills the window with sample cards,
 * waits for the layout, then creates a FlyingResourcesManager of its own and publishes a flight
 * event at a steady interval. The manager reaches the HUD's containers through PreviewRoot, which
 * stands in for the game's root presenter. The loop runs until the HUD is destroyed.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.FlyingCurrencies;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Production;

namespace Pembrix.Desktop;

/// <summary>
/// The HUD with a window open over it and dollars flying from the window to the lifted dollar
/// counter, again and again, to look at the draw order of the flying icons.
/// </summary>
internal static class FlightPreview
{
    public const string SceneName = "Flight";

    /// <summary>
    /// Seconds between two flight events.
    /// </summary>
    private const float FlightInterval = 0.8f;

    public static async Task OpenAsync(GameEngine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        var hud = UIRootView.Build();
        scene.Add(hud);
        var rootView = hud.GetComponent<UIRootView>()!;
        // The windows get their own canvas with the game's sort order for windows, so the draw
        // order seen here matches the constant the game defines.
        var windows = SceneCanvas.Create("Windows", GameScenes.WindowsSortOrder);
        scene.Add(windows);
        var window = UiTheme.Window(windows, "Window", "Sale", out var body, out _);
        UiTheme.RectOf(window).SetAnchors(Anchors.Center).SetSize(900f, 1300f);
        var text = UiTheme.Label(body, "Text", "Dollars fly to the counter above this window.", UiTheme.BodySize, UiTheme.Ink);
        UiTheme.RectOf(text.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(120f).SetPosition(0f, -20f);
        SampleCards(body);
        // The layout places the window in the frames after it is added.
        await EngineAsync.DelayFrames(3);

        var configs = new ConfigSystem();
        // The manager and the loop below must share this one events object, or the published
        // flights would reach nobody.
        var events = new GameEventsSystem();
        var manager = new FlyingResourcesManager(new PreviewRoot(rootView), configs, events, new SceneObjectSystem(configs, new Container(), new AssetsSystem(engine.Assets)));
        manager.Initialize();
        var counter = hud.GetComponent<HudView>()!.DollarsWidget;
        // The counter is registered before the first event goes out, so that the first flight
        // already has its target.
        manager.RegisterFlyingCurrencyTarget(counter);
        Log.Info("[Desktop] Flying dollars over the window");
        // The check comes once per round, so after the HUD is destroyed the task may live on for
        // up to one interval, but it publishes nothing more.
        while (!hud.IsDestroyed)
        {
            // The rectangle is read anew each round, so the flights follow the window if it is
            // moved or rescaled. The start is halfway across and 0.3 of the height from Y: a
            // rectangle at (90, 310) sized 900 by 1300 gives (540, 700).
            var start = ((RectTransform)window.Transform).WorldRect;
            events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, new Vector3(start.X + start.Width / 2f, start.Y + start.Height * 0.3f, 0f), 1000f, true));
            await EngineAsync.Delay(FlightInterval);
        }
    }

    /// <summary>A row of sample cards filled by hand, to look at their layout under the flight.</summary>
    private static void SampleCards(SceneObject body)
    {
        var research = ResearchCard.Build(body);
        // The label above takes 20 to 140 units from the top of the body, so a card starting at
        // 150 leaves a gap of 10.
        UiTheme.RectOf(research.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(820f, ResearchCard.Height).SetPosition(0f, -150f);
        research.NameField.TextField!.Value = "Refinery";
        research.DescriptionField.TextField!.Value = "Refines ore into metal that sells for more.";
        CardIcon.Apply(research.ResearchIcon, "research_1");
        research.Requirements[0].AmountLabel.Value = "120/300";
        // 120 of 300 is not enough, so the amount is set by hand to the colour for a short
        // resource.
        research.Requirements[0].AmountLabel.Color = RecipeResourceItem.Short;
        research.Requirements[0].NameField.TextField!.Value = "Dollar";
        CardIcon.Apply(research.Requirements[0].Icon, "icon_dollar");
        // The sample needs one requirement only; the other two slots are hidden so that they don't
        // show unfilled.
        research.Requirements[1].SceneObject.SetActive(false);
        research.Requirements[2].SceneObject.SetActive(false);

        var resource = ResourceCardView.Build(body);
        // This card and the day card share the bottom edge, shifted to either side of the centre
        // by -200 and 180.
        UiTheme.RectOf(resource.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetPosition(-200f, 40f);
        resource.NameField.TextField!.Value = "Copper";
        resource.CostLabel.Value = "12";
        resource.AmountLabel.Value = "2.5K";
        CardIcon.Apply(resource.ResourceIcon, "icon_copper");
        resource.OutlineEnabled = true;

        var day = StreakRewardCard.Build(body);
        UiTheme.RectOf(day.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetPosition(180f, 60f);
        day.DayLabel.Value = "Day 1";
        day.AmountLabel.Value = "x1.5K";
        CardIcon.Apply(day.EntityIcon, "icon_soda");
    }

    /// <summary>The HUD root's containers, which is all the flights need of it.</summary>
    private sealed class PreviewRoot : IUIRootPresenter
    {
        private readonly UIRootView _view;

        public PreviewRoot(UIRootView view) => _view = view;

        /// <summary>
        /// The interface demands the event, but interactivity never changes here, so the empty
        /// accessors accept subscribers without keeping them.
        /// </summary>
        public event Action<bool>? OnInteractivityChanged { add { } remove { } }

        public bool IsScreenLocked => false;

        /// <summary>
        /// The containers are read from the view at each call, not copied, so they stay those of
        /// the HUD on screen.
        /// </summary>
        public Transform RootContainer => _view.Transform;

        public Transform FlyingCurrenciesContainer => _view.FlyingCurrenciesContainer;

        public Transform TouchViewContainer => _view.TouchViewContainer;

        public Transform TransitionScreenContainer => _view.TransitionScreenContainer;

        public CanvasGroup CrateButton => _view.CrateButton;

        /// <summary>
        /// The mini-game and interactivity switches do nothing in the preview; only the visibility
        /// switch is passed on to the view.
        /// </summary>
        public void ToggleObjectsDuringMiniGame(bool value)
        {
        }

        public void ToggleRootCanvasInteractivity(bool value)
        {
        }

        public void ToggleUIVisibility(bool value) => _view.ToggleUIVisibility(value);

        public float GetUIRootScale() => _view.RootScale;

        public Vector2 GetUIRootSize() => _view.RootSize;

        /// <summary>
        /// IsScreenLocked is always false here, so there is no lock to release.
        /// </summary>
        public void TryUnlockScreen()
        {
        }
    }
}
