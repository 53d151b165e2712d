using Pembrix.Configs.Colors;
using Pembrix.Engine.Rendering;

namespace Pembrix.Game.Internal.Helpers;

/// <summary>The colour of a remaining time against up to three limits.</summary>
public static class TimeHelper
{
    public const string RedColorName = "Default_red";
    public const string YellowColorName = "Default_yellow";
    public const string GreenColorName = "Time_green";

    /// <summary>
    /// Red below the red limit, else yellow below the yellow one, else green below the green one;
    /// an absent limit never matches. No colour when none matches or the colour is not configured.
    /// </summary>
    public static Color? GetColorByLimits(ColorsConfig? colors, double time, double? greenLimit, double? yellowLimit, double? redLimit)
    {
        var name = GetColorName(time, greenLimit, yellowLimit, redLimit);
        if (name == null)
        {
            return null;
        }

        var definition = colors?.GetColorDefinition(name);
        return definition == null ? null : Color.FromRgba(definition.DefaultColor);
    }

    /// <summary>The colour definition name the limits choose, or null.</summary>
    public static string? GetColorName(double time, double? greenLimit, double? yellowLimit, double? redLimit)
    {
        if (redLimit.HasValue && time < redLimit.Value)
        {
            return RedColorName;
        }

        if (yellowLimit.HasValue && time < yellowLimit.Value)
        {
            return YellowColorName;
        }

        if (greenLimit.HasValue && time < greenLimit.Value)
        {
            return GreenColorName;
        }

        return null;
    }
}
