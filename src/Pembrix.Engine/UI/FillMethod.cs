namespace Pembrix.Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge up.</summary>
    Vertical = 1,

    /// <summary>Clockwise from the top, as a pie.</summary>
    Radial = 2,
}
