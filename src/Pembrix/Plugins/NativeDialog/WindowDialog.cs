using Pembrix.Engine.Async;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Sdk.Dialogs;

namespace Pembrix.Plugins.NativeDialog;

/// <summary>
/// The desktop's dialog context: the SDK stand-in draws the dialog in the game window. One
/// context serves every dialog, so a press reports to the parameters of the dialog shown last.
/// </summary>
public sealed class WindowDialog : IDialogContext
{
    private INativeDialogParams? _params;

    public void Show(INativeDialogParams dialogParams)
    {
        if (dialogParams == null)
        {
            return;
        }

        _params = dialogParams;
        Pembrix.Engine.Logging.Log.Info("[NativeDialog] Showing '" + dialogParams.Title + "'");
        var content = new NativeDialogContent(
            dialogParams.Title,
            dialogParams.Description,
            dialogParams.PositiveButtonTitle,
            dialogParams.NeutralButtonTitle,
            dialogParams.NegativeButtonTitle,
            dialogParams.Cancelable,
            dialogParams.CancelableOnTouchOutside,
            dialogParams.CloseOnPositive,
            dialogParams.CloseOnNeutral,
            dialogParams.CloseOnNegative);
        NativeDialogWindow.Show(EngineAsync.CurrentEngine, content, OnButton, UiTheme.Style);
    }

    private void OnButton(int value) => _params?.ResultCallback((NativeButtonType)value);
}
