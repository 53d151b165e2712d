/*
 * Picks the development scene to show from the --scene name and starts it in place of the game.
 * TryStart tries the candidates in turn and stops at the first that accepts the name. Its result
 * steers DesktopSession.Start: true means a scene has taken over, false means the normal start-up
 * runs.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI.Gallery;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.View.UI.Windows.Gallery;

namespace Pembrix.Desktop;

/// <summary>The development scenes that <c>--dev --scene NAME</c> opens instead of the game.</summary>
internal static class DevScenes
{
    /// <summary>Opens the asked-for development scene; false when none was asked for or it is unknown.</summary>
    public static bool TryStart(IEngineHost host, DesktopOptions options, GameContainer root)
    {
        if (options.Scene == null)
        {
            return false;
        }

        // DesktopOptions.Parse already rejects --scene without --dev, so this covers options built
        // directly, and falls back to the game instead of throwing.
        if (!options.Dev)
        {
            Log.Warning("[Desktop] --scene " + options.Scene + " needs --dev; ignored");
            return false;
        }

        if (string.Equals(options.Scene, UiGallery.SceneName, StringComparison.OrdinalIgnoreCase))
        {
            // The scene is registered before it is loaded by name. The load is not awaited, so
            // true means the opening has begun, not that it has finished.
            UiGallery.Register(host.Engine.Scenes);
            host.Engine.Scenes.LoadSceneAsync(UiGallery.SceneName).Forget();
            Log.Info("[Desktop] Opened the development scene " + UiGallery.SceneName);
            return true;
        }

        // The two previews judge the name themselves and report whether they took it; a refusal
        // passes the name on to the next check.
        if (WindowPreview.TryOpen(host.Engine, root, options.Scene))
        {
            Log.Info("[Desktop] Opened the development scene " + options.Scene);
            return true;
        }

        if (TutorialPreview.TryOpen(host.Engine, root, options.Scene))
        {
            Log.Info("[Desktop] Opened the development scene " + options.Scene);
            return true;
        }

        if (string.Equals(options.Scene, FlightPreview.SceneName, StringComparison.OrdinalIgnoreCase))
        {
            // This task runs until the HUD is destroyed, so awaiting it here would hold up the
            // session's start.
            FlightPreview.OpenAsync(host.Engine).Forget();
            Log.Info("[Desktop] Opened the development scene " + FlightPreview.SceneName);
            return true;
        }

        if (string.Equals(options.Scene, GameGallery.SceneName, StringComparison.OrdinalIgnoreCase))
        {
            GameGallery.Register(host.Engine.Scenes);
            GalleryWindow.OpenAsync(host.Engine).Forget();
            Log.Info("[Desktop] Opened the development scene " + GameGallery.SceneName);
            return true;
        }

        // A misspelt name does not end the run: it leaves this warning and the game starts as
        // usual.
        Log.Warning("[Desktop] Unknown development scene: " + options.Scene);
        return false;
    }
}
