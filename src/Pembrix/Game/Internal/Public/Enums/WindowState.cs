namespace Pembrix.Game.Internal.Public.Enums;

/// <summary>A window's life as its base keeps it.</summary>
public enum WindowState
{
    None = 0,
    Opening = 1,
    Opened = 2,
    Closing = 3,
    Closed = 4,
}
