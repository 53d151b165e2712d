namespace Pembrix.Game.Internal.Public.Enums;

/// <summary>How a window opens.</summary>
[Flags]
public enum WindowOpenBehaviour
{
    Default = 1,
    ReopenCurrent = 2,
    KeepPrevious = 4,
    Enqueue = 16,
}
