namespace Pembrix.Plugins.NativeDialog;

/// <summary>The context of builds without a system dialog: every dialog is answered positive at once.</summary>
public sealed class StubDialog : IDialogContext
{
    public void Show(INativeDialogParams dialogParams) => dialogParams.ResultCallback(NativeButtonType.Positive);
}
