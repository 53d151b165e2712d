namespace Pembrix.Sdk.Dialogs;

/// <summary>The words of the link notice, in the player's language.</summary>
public sealed record LinkNoticeTexts(string Title, string Description, string Copy, string Copied, string Close)
{
    public static readonly LinkNoticeTexts English = new(
        "Open this link",
        "This computer could not open the link. Copy the address and open it in your browser.",
        "Copy link",
        "Copied",
        "Close");
}
