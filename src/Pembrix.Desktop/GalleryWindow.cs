using Pembrix.Engine;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.View.UI.Windows.Gallery;

namespace Pembrix.Desktop;

/// <summary>Puts the game's sample window, built on the window base, into the game's gallery page and plays its open animation.</summary>
internal static class GalleryWindow
{
    private const float PanelWidth = 952f;
    private const float PanelHeight = 450f;

    public static async Task OpenAsync(GameEngine engine)
    {
        var scene = await engine.Scenes.LoadSceneAsync(GameGallery.SceneName);
        SceneObject? host = null;
        foreach (var root in scene.RootObjects)
        {
            host ??= root.Find(GameGallery.WindowHostPath);
        }

        if (host == null)
        {
            Log.Warning("[Desktop] The gallery has no window host; the sample window is left out");
            return;
        }

        // The gallery's own picture of a window makes way for a real one.
        host.Find("SampleWindow")?.SetActive(false);
        var obj = engine.Scenes.Instantiate(GallerySampleWindow.Template(nameof(GallerySampleWindow), PanelWidth, PanelHeight), host);
        var window = obj.GetComponent<GallerySampleWindow>()!;
        window.Backdrop.SceneObject.SetActive(false);
        window.Inject();
        await window.Show(null);
        Log.Info("[Desktop] Showed the sample window in the gallery");
    }
}
