namespace Pembrix.Game.Internal.Public.Enums;

/// <summary>How a window opens; the flags combine.</summary>
[Flags]
public enum WindowOpenBehaviour
{
    /// <summary>None of the other bits: the open windows close first, and an open or opening window is not shown again.</summary>
    Default = 1,

    /// <summary>The window is shown even when it is already open or opening.</summary>
    ReopenCurrent = 2,

    /// <summary>The open windows stay open.</summary>
    KeepPrevious = 4,

    /// <summary>While any window is open or opening the request waits in the windows manager's queue.</summary>
    Enqueue = 16,
}
