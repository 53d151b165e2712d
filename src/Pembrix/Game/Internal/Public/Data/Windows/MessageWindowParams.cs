using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>
/// A message or error for the player: the localized text of <see cref="MessageKey"/> when a key
/// is given, else <see cref="Message"/> as it is. <see cref="Callback"/> travels with the record;
/// the message window does not call it.
/// </summary>
public sealed record MessageWindowParams : AbstractWindowParams
{
    public MessageWindowParams(string messageKey, string? message = null, bool isError = false, bool isClosable = true, Action? callback = null)
        : base(WindowId.FailMessageWindow)
    {
        MessageKey = messageKey;
        Message = message;
        Callback = callback;
        IsError = isError;
        IsClosable = isClosable;
    }

    public string MessageKey { get; }

    public string? Message { get; }

    public Action? Callback { get; }

    /// <summary>Marks the message as an error (its icon turns red).</summary>
    public bool IsError { get; }

    /// <summary>False hides the window's close button.</summary>
    public bool IsClosable { get; }
}
