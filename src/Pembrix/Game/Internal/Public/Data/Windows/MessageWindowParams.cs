using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>The message window: a localized key or a plain text, and how the window behaves.</summary>
public sealed class MessageWindowParams : AbstractWindowParams, IEquatable<MessageWindowParams>
{
    public MessageWindowParams(string? messageKey, string? message = null, bool isError = false, bool isClosable = true, Action? callback = null)
    {
        MessageKey = messageKey;
        Message = message;
        IsError = isError;
        IsClosable = isClosable;
        Callback = callback;
    }

    public WindowId WindowId => WindowId.FailMessageWindow;

    public string? MessageKey { get; }

    public string? Message { get; }

    public Action? Callback { get; }

    public bool IsError { get; }

    public bool IsClosable { get; }

    public bool Equals(MessageWindowParams? other) =>
        other is not null && MessageKey == other.MessageKey && Message == other.Message && Equals(Callback, other.Callback)
        && IsError == other.IsError && IsClosable == other.IsClosable;

    public override bool Equals(object? obj) => obj is MessageWindowParams other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(MessageKey, Message, Callback, IsError, IsClosable);
}
