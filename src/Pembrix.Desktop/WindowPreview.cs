/*
 * Opens a single game window by its preview name, on a canvas made for it. TryOpen first tries the
 * names owned by the other preview classes, whose windows need a prepare step, then the Previews
 * table, and starts OpenAsync without awaiting it. OpenAsync builds and localises the window,
 * injects it, lets the prepare step supply parameters, and only then activates and shows it.
 * Windows named in WithServices are injected from WindowPreviewServices, the others with no
 * locator.
 */
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Boosts;
using Pembrix.Game.View.UI.Windows.DepositView;
using Pembrix.Game.View.UI.Windows.DriverSelection;
using Pembrix.Game.View.UI.Windows.DriverUpgrade;
using Pembrix.Game.View.UI.Windows.FailMessage;
using Pembrix.Game.View.UI.Windows.LevelUp;
using Pembrix.Game.View.UI.Windows.Lewd;
using Pembrix.Game.View.UI.Windows.LocationsTransfer;
using Pembrix.Game.View.UI.Windows.NotEnoughZozEdida;
using Pembrix.Game.View.UI.Windows.OverdriveMineSelection;
using Pembrix.Game.View.UI.Windows.PaymentProcessing;
using Pembrix.Game.View.UI.Windows.Production;
using Pembrix.Game.View.UI.Windows.RateUs;
using Pembrix.Game.View.UI.Windows.ResourceGatheringReward;
using Pembrix.Game.View.UI.Windows.Resources;

namespace Pembrix.Desktop;

/// <summary>Shows one window alone on a windows canvas, in the player's language, to look at its layout.</summary>
internal static class WindowPreview
{
    /// <summary>
    /// Scene is the name asked for, Key names the template and appears in the log, and Params goes
    /// to the window's Show, null where it is given none. A window that needs models set up before
    /// it shows does not fit a row here and gets a branch with a prepare step in TryOpen.
    /// </summary>
    private static readonly (string Scene, string Key, Func<SceneObject> Build, AbstractWindowParams? Params)[] Previews =
    {
        ("RateUs", nameof(WindowId.RateUs), RateUsWindow.Build, null),
        ("FailMessage", nameof(WindowId.FailMessageWindow), FailMessageWindow.Build, new MessageWindowParams(string.Empty, "There was an unknown problem with user authentication.<br>Try restarting.", isError: true, isClosable: false)),
        ("NotEnoughZozEdida", nameof(WindowId.NotEnoughResourcesView), NotEnoughZozEdidaWindow.Build, null),
        ("LocationsTransfer", nameof(WindowId.LocationsTransfer), LocationsTransferWindow.Build, null),
        ("LevelUp", nameof(WindowId.LevelUpView), LevelUpWindow.Build, null),
        ("MiniGameReward", nameof(WindowId.ResourceGatheringRewardWindow), ResourceGatheringRewardWindow.Build, new ResourceGatheringRewardWindowParams(12500f)),
        ("Boosts", nameof(WindowId.BoostsView), BoostsWindow.Build, null),
        ("OverdriveMineSelection", nameof(WindowId.MineOverdriveSelection), OverdriveMineSelectionWindow.Build, null),
        ("Advisor", nameof(WindowId.LewdSecretaryWindow), LewdWindow.BuildSecretary, null),
        ("PaymentProcessing", nameof(WindowId.PaymentProcessingWindow), PaymentProcessingWindow.Build, null),
    };

    /// <summary>The previews whose windows are handed stand-in services rather than none.</summary>
    private static readonly string[] WithServices = { "LocationsTransfer", "LevelUp", "MiniGameReward", "Boosts" };

    /// <summary>Opens the preview named <paramref name="scene"/>; false when there is none of that name.</summary>
    public static bool TryOpen(GameEngine engine, GameContainer root, string scene)
    {
        // The named branches come before the table, so a table row with one of their names would
        // not be reached.
        if (string.Equals(DepositPreview.SceneName, scene, StringComparison.OrdinalIgnoreCase))
        {
            // The null parameters are only a placeholder: OpenAsync replaces them with what the
            // prepare step returns. withServices stays false, so the window gets the parameterless
            // Inject and the prepare step works on it after that.
            OpenAsync(engine, root, nameof(WindowId.DepositView), DepositWindow.Build, null, DepositPreview.PrepareAsync).Forget();
            return true;
        }

        if (string.Equals(DepositPreview.ResourcesSceneName, scene, StringComparison.OrdinalIgnoreCase))
        {
            OpenAsync(engine, root, nameof(WindowId.ResourcesView), ResourceWindow.Build, null, DepositPreview.PrepareResourcesAsync).Forget();
            return true;
        }

        // The three production previews open different windows, so each pairs its own scene name
        // with its own build and prepare methods; these must be kept matched when a branch is
        // copied.
        if (string.Equals(ProductionPreview.SceneName, scene, StringComparison.OrdinalIgnoreCase))
        {
            OpenAsync(engine, root, nameof(WindowId.ProductionView), ProductionWindow.Build, null, ProductionPreview.PrepareProductionAsync).Forget();
            return true;
        }

        if (string.Equals(ProductionPreview.RecipesSceneName, scene, StringComparison.OrdinalIgnoreCase))
        {
            OpenAsync(engine, root, nameof(WindowId.SelectRecipesView), SelectRecipesWindow.Build, null, ProductionPreview.PrepareRecipesAsync).Forget();
            return true;
        }

        if (string.Equals(ProductionPreview.UpgradeSceneName, scene, StringComparison.OrdinalIgnoreCase))
        {
            OpenAsync(engine, root, nameof(WindowId.ProductionUpgradeView), ProductionUpgradeWindow.Build, null, ProductionPreview.PrepareUpgradeAsync).Forget();
            return true;
        }

        if (string.Equals(DriverPreview.SelectionSceneName, scene, StringComparison.OrdinalIgnoreCase))
        {
            OpenAsync(engine, root, nameof(WindowId.SelectDriverView), DriverSelectionWindow.Build, null, DriverPreview.PrepareSelectionAsync).Forget();
            return true;
        }

        if (string.Equals(DriverPreview.UpgradeSceneName, scene, StringComparison.OrdinalIgnoreCase))
        {
            OpenAsync(engine, root, nameof(WindowId.DriverUpgradeView), DriverUpgradeWindow.Build, null, DriverPreview.PrepareUpgradeAsync).Forget();
            return true;
        }

        // The first row whose name matches is used, so scene names in the table need to be unique,
        // also when case is ignored.
        for (var i = 0; i < Previews.Length; i++)
        {
            if (string.Equals(Previews[i].Scene, scene, StringComparison.OrdinalIgnoreCase))
            {
                // The lookup in WithServices uses the row's own spelling and is case-sensitive.
                // Asking for "levelup" still finds the row "LevelUp", and that spelling is then
                // found in the array. A name spelt differently in the two places would open its
                // window without services and raise no error here.
                OpenAsync(engine, root, Previews[i].Key, Previews[i].Build, Previews[i].Params, withServices: Array.IndexOf(WithServices, Previews[i].Scene) >= 0).Forget();
                return true;
            }
        }

        // Nothing has been started at this point, so the caller is free to try the name elsewhere.
        return false;
    }

    /// <summary>
    /// Whatever prepare returns takes the place of windowParams, even when it is null.
    /// </summary>
    private static async Task OpenAsync(GameEngine engine, GameContainer root, string key, Func<SceneObject> build, AbstractWindowParams? windowParams, Func<GameEngine, GameContainer, AbstractWindow, Task<AbstractWindowParams?>>? prepare = null, bool withServices = false)
    {
        // The preview makes its own localisation system instead of reading one from root.Core, and
        // must await Initialize before the first lookup below.
        var localizations = new LocalizationsSystem(engine);
        await localizations.Initialize();
        // The canvas joins the active scene before the window is instantiated under it. Its
        // raycaster lets the window take taps, and 0.5 weighs width and height equally when
        // scaling.
        var canvas = new SceneObject("Windows", new RectTransform());
        canvas.AddComponent<Canvas>().SortOrder = 20;
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvas.AddComponent<GraphicRaycaster>();
        engine.Scenes.ActiveScene.Add(canvas);
        var windowObject = engine.Scenes.Instantiate(new SceneTemplate(key, build), canvas);
        LocalizationComponent.LocalizeTree(windowObject, localizations);
        // Texts may hold a localisation key as their value, so each is looked up and replaced by
        // its translation. Passing true includes inactive children, such as hidden panels. When
        // the lookup gives nothing, the text keeps its value, so literal wording is not blanked.
        foreach (var text in windowObject.GetComponentsInChildren<Text>(true))
        {
            if (string.IsNullOrEmpty(text.Value))
            {
                // Filled by the window's services, which a preview has not.
                continue;
            }

            var localized = localizations.GetLocalizedString(text.Value);
            if (!string.IsNullOrEmpty(localized))
            {
                text.Value = localized;
            }
        }

        // The build method must put the AbstractWindow component on the root object it returns,
        // because only that object is searched.
        var window = windowObject.GetComponent<AbstractWindow>()!;
        if (withServices)
        {
            // The services share the localisation system initialised above, so text the window
            // looks up itself comes out in the same language as the texts replaced here.
            WindowPreviewServices.Create(root, localizations).Inject(window);
        }
        else
        {
            window.Inject();
        }

        // Runs after injection, so it meets a window already wired, and before activation, so its
        // changes are in place when the window appears.
        if (prepare != null)
        {
            windowParams = await prepare(engine, root, window);
        }

        // Activated explicitly, so a window whose template is built inactive still appears. Show
        // comes after this and receives the final parameters.
        windowObject.SetActive(true);
        await window.Show(windowParams);
        // Reached only when Show has completed, so this line tells whoever reads the log that the
        // window is up.
        Log.Info("[Desktop] Showed the window " + key);
    }
}
