namespace Pembrix.Plugins.NativeDialog;

/// <summary>What a native dialog shows, how it closes and whom it tells.</summary>
public interface INativeDialogParams
{
    string? Title { get; }

    string? Description { get; }

    string? PositiveButtonTitle { get; }

    string? NegativeButtonTitle { get; }

    string? NeutralButtonTitle { get; }

    bool Cancelable { get; }

    bool CancelableOnTouchOutside { get; }

    bool CloseOnPositive { get; }

    bool CloseOnNeutral { get; }

    bool CloseOnNegative { get; }

    Action<NativeButtonType> ResultCallback { get; }
}
