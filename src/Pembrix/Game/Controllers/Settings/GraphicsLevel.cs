namespace Pembrix.Game.Controllers.Settings;

/// <summary>The stored graphics quality; the settings cycle it Low -> Medium -> High -> Low.</summary>
public enum GraphicsLevel
{
    None = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
