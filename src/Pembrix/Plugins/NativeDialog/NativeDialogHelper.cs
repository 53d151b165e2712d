namespace Pembrix.Plugins.NativeDialog;

/// <summary>Shows system dialogs through one context kept for the life of the process.</summary>
public static class NativeDialogHelper
{
    // The system's dialogs are one per process, as a phone's are.
    private static IDialogContext? _context;

    /// <summary>The context in use; the desktop's window dialog unless set.</summary>
    public static IDialogContext Context
    {
        get => _context ??= new WindowDialog();
        set => _context = value;
    }

    public static void Show(INativeDialogParams dialogParams) => Context.Show(dialogParams);

    public static INativeDialogParams CreateParams(
        string? title,
        string? description,
        string? positive,
        string? neutral,
        string? negative,
        bool cancelable,
        bool cancelableOnTouchOutside,
        bool closeOnPositive,
        bool closeOnNeutral,
        bool closeOnNegative,
        Action<NativeButtonType> resultCallback) =>
        new NativeDialogParams(title, description, positive, neutral, negative, cancelable, cancelableOnTouchOutside, closeOnPositive, closeOnNeutral, closeOnNegative, resultCallback);
}
