/*
 * NativeDialogHelper.Show hands its parameters unchanged to the current implementation.
 */
namespace Pembrix.Plugins.NativeDialog;

public interface IDialogContext
{
    void Show(INativeDialogParams dialogParams);
}
