using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Sdk.Dialogs;

namespace Pembrix.Sdk.Purchasing;

/// <summary>
/// The desktop's payment sheet: a dialog drawn in the game window, "Buy for 1.99 $?" with Buy
/// and Cancel. It never pays by itself; a dialog closed without a press (another dialog took its
/// place, the scene went away) counts as Cancel, so every question gets exactly one answer.
/// </summary>
public sealed class PurchaseDialog : IPurchaseConfirmer
{
    public const int Buy = 0;
    public const int Cancel = 2;

    private readonly Func<GameEngine> _engine;
    private readonly UiStyle? _style;

    /// <param name="style">The application's look for the sheets; the plain look when none is given.</param>
    public PurchaseDialog(Func<GameEngine>? engine = null, UiStyle? style = null)
    {
        _engine = engine ?? (static () => EngineAsync.CurrentEngine);
        _style = style;
    }

    /// <summary>The question of a price: "Buy for {price}?".</summary>
    public static string Question(string priceText) => "Buy for " + priceText + "?";

    public void Ask(string productTitle, string priceText, Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var answer = new Answer(productTitle, onAnswer);
        var content = new NativeDialogContent(
            Question(priceText),
            productTitle + "\n\n(The desktop stands in for the store's payment sheet: no money is taken.)",
            "Buy",
            null,
            "Cancel",
            Cancelable: false,
            CancelableOnTouchOutside: false,
            CloseOnPositive: true,
            CloseOnNeutral: true,
            CloseOnNegative: true);
        var window = NativeDialogWindow.Show(_engine(), content, answer.OnButton, _style);
        window.SceneObject.AddComponent<DismissWatch>().Answer = answer;
    }

    private sealed class Answer
    {
        private readonly string _title;
        private readonly Action<bool> _onAnswer;
        private bool _given;

        public Answer(string title, Action<bool> onAnswer)
        {
            _title = title;
            _onAnswer = onAnswer;
        }

        public void OnButton(int button) => Give(button == Buy);

        public void Give(bool buy)
        {
            if (_given)
            {
                return;
            }

            _given = true;
            Log.Info("[Purchasing] Payment sheet for '" + _title + "' answered: " + (buy ? "buy" : "cancel"));
            _onAnswer(buy);
        }
    }

    /// <summary>Answers Cancel when the dialog goes away without a press.</summary>
    private sealed class DismissWatch : Component
    {
        public Answer? Answer { get; set; }

        protected override void OnDestroy() => Answer?.Give(false);
    }
}
