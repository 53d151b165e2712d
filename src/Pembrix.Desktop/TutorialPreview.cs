using System.Numerics;
using Pembrix.Configs.Loading;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Managers.ArrowPointers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Tutorial;

namespace Pembrix.Desktop;

/// <summary>
/// The tutorial's views alone: "Tutorial" shows a locked HUD button lifted over the dark overlay,
/// with the focus hole fitted around it, two arrows pointing at it from above and from its left, and
/// the bubble asked for on the button itself and placed whole on screen, off the button and the
/// arrows; "TutorialAdvisor" shows the advisor
/// window with the first conversation's secretary line.
/// </summary>
internal static class TutorialPreview
{
    public const string SceneName = "Tutorial";
    public const string AdvisorSceneName = "TutorialAdvisor";

    /// <summary>
    /// Whole names are compared with case ignored, so "tutorialadvisor" opens the advisor and does
    /// not fall into the "Tutorial" branch.
    /// </summary>
    public static bool TryOpen(GameEngine engine, GameContainer root, string scene)
    {
        if (string.Equals(scene, SceneName, StringComparison.OrdinalIgnoreCase))
        {
            // The opener runs on after this returns, so true means that the name was recognised,
            // not that the lesson is on screen yet.
            OpenLessonAsync(engine, root).Forget();
            return true;
        }

        if (string.Equals(scene, AdvisorSceneName, StringComparison.OrdinalIgnoreCase))
        {
            OpenAdvisorAsync(engine, root).Forget();
            return true;
        }

        return false;
    }

    /// <summary>
    /// Expects InitializeCore to have finished, since root.Core is read here. The layer is
    /// localised before it joins the scene, and a frame passes before it is handed back to be
    /// measured or filled.
    /// </summary>
    private static async Task<TutorialLayer> PrepareAsync(GameEngine engine, GameContainer root)
    {
        var layer = TutorialLayer.Build();
        LocalizationComponent.LocalizeTree(layer, root.Core!.LocalizationsSystem);
        engine.Scenes.ActiveScene.Add(layer);
        await EngineAsync.NextFrame();
        return layer.GetComponent<TutorialLayer>()!;
    }

    private static async Task OpenLessonAsync(GameEngine engine, GameContainer root)
    {
        // This must be awaited before anything else: the button label below and PrepareAsync both
        // read root.Core.
        await root.InitializeCore(engine, null, new[] { typeof(LocalizationsSystem) });
        var hud = SceneCanvas.Create("UIRoot", DrawOrder.Hud);
        // The lesson has locked the HUD: only the lifted button takes taps.
        hud.AddComponent<GraphicRaycaster>().Enabled = false;
        engine.Scenes.ActiveScene.Add(hud);
        var other = UiTheme.Button(hud, "Shop", root.Core!.LocalizationsSystem.GetLocalizedString("menu_shop"), Engine.UI.ButtonStyle.Secondary);
        UiTheme.RectOf(other.SceneObject).SetAnchors(Anchors.Center).SetSize(360f, 140f).SetPosition(-200f, -420f);
        var sell = UiTheme.Button(hud, "SellButton", "$ 120", Engine.UI.ButtonStyle.Primary);
        // The two buttons sit 460 units apart and are 360 wide, which leaves 100 units between
        // them, so the focus hole can close around one alone.
        UiTheme.RectOf(sell.SceneObject).SetAnchors(Anchors.Center).SetSize(360f, 140f).SetPosition(260f, -420f);
        // A canvas of its own lets the button sort above the overlay while it stays a child of the
        // HUD and keeps its place there. It also needs its own raycaster, because the HUD's is
        // switched off.
        var lifted = sell.SceneObject.AddComponent<Canvas>();
        lifted.OverrideSorting = true;
        lifted.SortOrder = TutorialTag.LiftedSortOrder;
        sell.SceneObject.AddComponent<GraphicRaycaster>();

        var layer = await PrepareAsync(engine, root);
        await EngineAsync.NextFrame();
        // The rectangle and the scale are read once, after two frame waits (one in PrepareAsync,
        // one here). Everything below is computed from these values and does not follow a later
        // change of layout.
        var rect = ((RectTransform)sell.Transform).WorldRect;
        var scale = layer.GetComponent<Canvas>()!.ScaleFactor;
        // The centre is passed in screen pixels, but the size in canvas units, so it is divided by
        // the scale before the margin is added on both sides. At scale 0.5, a button 180 pixels
        // wide gives 360 units plus two margins. The task is kept and awaited later, so the focus
        // and the bubble run together.
        var focus = layer.Focus.SetFocus(rect.Center, rect.Size / scale + new Vector2(2f * AbstractTutorialSequenceController.FrameMargin));
        // Two arrows at the button: one from above, one from its left.
        var factory = new PreviewPointers(engine, layer.PointersContainer);
        ArrowPointerPlacement.Place(factory, new Vector2(rect.Center.X, rect.YMax), 0);
        ArrowPointerPlacement.Place(factory, new Vector2(rect.X, rect.Center.Y), 90);
        // The bubble is asked for on the button itself, half off the screen: it comes whole onto the screen, off the frame and the arrows.
        var hole = new RectF(rect.X - AbstractTutorialSequenceController.FrameMargin * scale, rect.Y - AbstractTutorialSequenceController.FrameMargin * scale, rect.Width + 2f * AbstractTutorialSequenceController.FrameMargin * scale, rect.Height + 2f * AbstractTutorialSequenceController.FrameMargin * scale);
        // These areas are in screen pixels, so the hole's margin is multiplied by the scale,
        // unlike the one given to SetFocus. The arrow points and angles must equal those passed to
        // Place above, or the bubble would avoid spots where no arrow stands.
        var keepClear = new[]
        {
            hole,
            ArrowPointer.ScreenBounds(new Vector2(rect.Center.X, rect.YMax), 0, scale, withTarget: true),
            ArrowPointer.ScreenBounds(new Vector2(rect.X, rect.Center.Y), 90, scale, withTarget: true),
        };
        var screen = engine.Ui.ScreenSize;
        // The bubble's size and margin are scaled as well, so that Fit compares pixels with pixels
        // throughout.
        var place = BubblePlacement.Fit(rect.Center, layer.Bubble.Size * scale, screen, AbstractTutorialSequenceController.BubbleMargin * scale, keepClear);
        var bubble = layer.Bubble.Show("tutorial_sale_resource_dialog_2", PlayerGender.Female, place);
        // Waits for both, so the log line below appears only when the focus and the bubble have
        // finished.
        await Task.WhenAll(focus, bubble);
        Log.Info("[Desktop] Showed the window " + TutorialLayer.RootName);
    }

    private static async Task OpenAdvisorAsync(GameEngine engine, GameContainer root)
    {
        await root.InitializeCore(engine, null, new[] { typeof(LocalizationsSystem) });
        var layer = await PrepareAsync(engine, root);
        var config = GameConfigLoader.Load();
        TutorialSequenceConfig? start = null;
        // There is no early exit, so if several sequences were of this type, the last one would be
        // used.
        foreach (var sequence in config.TutorialSequences)
        {
            if (sequence.Type == TutorialSequenceType.StartDialog)
            {
                start = sequence;
            }
        }

        // Index 2 is the third step, so the configuration must hold a StartDialog sequence of at
        // least three steps.
        var step = start!.Steps[2];
        // Properties are answered under their getter names, "get_" plus the property name. These
        // are plain strings, so renaming a property of the interface means changing its key here
        // too.
        var stepModel = DepositPreview.Stand.In<ITutorialStepModel>(new()
        {
            ["get_Id"] = step.Id,
            ["get_LocaleSpeechId"] = step.LocaleSpeechId,
            ["get_AdvisorType"] = step.AdvisorType,
            ["get_AdvisorAppearanceDirection"] = step.AdvisorAppearanceDirection,
        });
        var model = DepositPreview.Stand.In<ITutorialSequenceModel>(new()
        {
            ["get_Type"] = TutorialSequenceType.StartDialog,
            ["get_Config"] = start,
            ["get_CurrentStep"] = stepModel,
            ["get_StepsCount"] = start.Steps.Count,
        });
        var user = DepositPreview.Stand.In<IUserSystem>(new() { ["get_PlayerGender"] = PlayerGender.Female, ["get_PlayerName"] = "Tycoon" });
        var window = layer.AdvisorWindow;
        window.Inject();
        window.LeftView.Inject(user, null!);
        window.LeftView.Inject();
        window.RightView.Inject(user, null!);
        window.RightView.Inject();
        // The window opens without parameters; the sequence reaches it separately through
        // ShowAdvisor, once the window has finished showing and a short pause has passed.
        await window.Show(null);
        await EngineAsync.Delay(0.3f);
        await window.ShowAdvisor(model);
        Log.Info("[Desktop] Showed the window " + nameof(Pembrix.Game.Internal.Public.Enums.WindowId.TutorialAdvisorWindow));
    }

    // The arrow factory of the preview: arrows made straight from their template in the container.
    private sealed class PreviewPointers(GameEngine engine, Transform container) : IArrowPointerFactory
    {
        /// <summary>
        /// The arrow is instantiated as a child of the container, the same transform that
        /// GetContainer reports.
        /// </summary>
        public Transform Create() => engine.Scenes.Instantiate(new SceneTemplate(ArrowPointer.Key, ArrowPointer.Build), container.SceneObject).Transform;

        public Transform GetContainer() => container;
    }
}
