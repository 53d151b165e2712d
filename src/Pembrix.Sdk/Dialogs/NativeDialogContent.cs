namespace Pembrix.Sdk.Dialogs;

/// <summary>What a system dialog shows: a title, a text, up to three buttons and how it may close.</summary>
public sealed record NativeDialogContent(
    string? Title,
    string? Description,
    string? PositiveTitle,
    string? NeutralTitle,
    string? NegativeTitle,
    bool Cancelable,
    bool CancelableOnTouchOutside,
    bool CloseOnPositive,
    bool CloseOnNeutral,
    bool CloseOnNegative);
