using Pembrix.Engine;
using Pembrix.Engine.Logging;
using Pembrix.Sdk.Dialogs;

namespace Pembrix.Sdk.Reviews;

/// <summary>
/// What a store's review sheet is on the desktop: a dialog drawn in the game window that asks
/// for a review and records the answer in the log. It never answers by itself.
/// </summary>
public static class ReviewDialog
{
    public const int Rate = 0;
    public const int Later = 2;

    /// <summary>Shows the sheet of <paramref name="storeName"/>; <paramref name="onClosed"/> runs once the player answered.</summary>
    public static void Show(GameEngine engine, string storeName, Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(onClosed);
        var content = new NativeDialogContent(
            storeName,
            "Enjoying Pembrix? Tell other players what you think.\n\n(The desktop stands in for the store's review sheet: nothing is sent.)",
            "Rate 5 stars",
            null,
            "Not now",
            Cancelable: false,
            CancelableOnTouchOutside: false,
            CloseOnPositive: true,
            CloseOnNeutral: true,
            CloseOnNegative: true);
        NativeDialogWindow.Show(engine, content, button =>
        {
            Log.Info("[Reviews] " + storeName + " review sheet answered: " + (button == Rate ? "rated" : "later"));
            onClosed();
        });
    }
}
