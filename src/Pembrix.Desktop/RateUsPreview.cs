/*
 * Builds the rate-us window on its own canvas in the active scene, translates its texts in place,
 * then injects and shows it with no parameters.
 */
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.RateUs;

namespace Pembrix.Desktop;

/// <summary>Shows the rate-us window alone on a windows canvas, in the player's language, to look at its layout.</summary>
internal static class RateUsPreview
{
    public const string SceneName = "RateUs";

    public static async Task OpenAsync(GameEngine engine)
    {
        var localizations = new LocalizationsSystem(engine);
        // The lookups below need the localizations loaded.
        await localizations.Initialize();
        var canvas = new SceneObject("Windows", new RectTransform());
        canvas.AddComponent<Canvas>().SortOrder = 20;
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvas.AddComponent<GraphicRaycaster>();
        engine.Scenes.ActiveScene.Add(canvas);
        var root = engine.Scenes.Instantiate(new SceneTemplate(nameof(WindowId.RateUs), RateUsWindow.Build), canvas);
        // Each text's built-in value serves as its localization key; when the lookup gives null or
        // empty, the value stays as built.
        foreach (var text in root.GetComponentsInChildren<Text>(true))
        {
            var localized = localizations.GetLocalizedString(text.Value);
            if (!string.IsNullOrEmpty(localized))
            {
                text.Value = localized;
            }
        }

        var window = root.GetComponent<RateUsWindow>()!;
        // Injection comes before Show, so the window has its dependencies when it opens.
        window.Inject();
        await window.Show(null);
        Log.Info("[Desktop] Showed the rate-us window");
    }
}
