/*
 * Carries one dialog's settings from NativeDialogHelper.CreateParams to the dialog context; the
 * properties have no setters, so they stay as constructed.
 */
namespace Pembrix.Plugins.NativeDialog;

public sealed class NativeDialogParams : INativeDialogParams
{
    /// <summary>
    /// The button titles come as positive, neutral, negative, unlike the property order below, and
    /// the close flags follow the same order. Neighbouring arguments share a type, so a swapped
    /// pair still compiles.
    /// </summary>
    public NativeDialogParams(
        string? title,
        string? description,
        string? positiveButtonTitle,
        string? neutralButtonTitle,
        string? negativeButtonTitle,
        bool cancelable,
        bool cancelableOnTouchOutside,
        bool closeOnPositive,
        bool closeOnNeutral,
        bool closeOnNegative,
        Action<NativeButtonType> resultCallback)
    {
        Title = title;
        Description = description;
        PositiveButtonTitle = positiveButtonTitle;
        NeutralButtonTitle = neutralButtonTitle;
        NegativeButtonTitle = negativeButtonTitle;
        Cancelable = cancelable;
        CancelableOnTouchOutside = cancelableOnTouchOutside;
        CloseOnPositive = closeOnPositive;
        CloseOnNeutral = closeOnNeutral;
        CloseOnNegative = closeOnNegative;
        // The callback is the one argument checked here, so a context can invoke it without a null
        // test, while any title or the description may be null.
        ResultCallback = resultCallback ?? throw new ArgumentNullException(nameof(resultCallback));
    }

    public string? Title { get; }

    public string? Description { get; }

    public string? PositiveButtonTitle { get; }

    public string? NegativeButtonTitle { get; }

    public string? NeutralButtonTitle { get; }

    public bool Cancelable { get; }

    public bool CancelableOnTouchOutside { get; }

    public bool CloseOnPositive { get; }

    public bool CloseOnNeutral { get; }

    public bool CloseOnNegative { get; }

    public Action<NativeButtonType> ResultCallback { get; }
}
