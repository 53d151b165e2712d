namespace Pembrix.Game.View.UI.Components;

/// <summary>Seconds below which a countdown turns green, yellow or red; an absent limit never matches.</summary>
public sealed record ColorLimitParams(double? Green = null, double? Yellow = null, double? Red = null)
{
    /// <summary>Red under a day, yellow under a week, green otherwise.</summary>
    public static ColorLimitParams CreateDefault() => new(double.MaxValue, 604800d, 86400d);
}
