namespace Pembrix.Engine.UI;

/// <summary>The looks of a themed button.</summary>
public enum ButtonStyle
{
    Primary = 0,
    Secondary = 1,
    Danger = 2,
    Neutral = 3,
}
