using Pembrix.Engine.Rendering;

namespace Pembrix.Tests.Game.View;

/// <summary>How well one colour reads on another: the ratio of their relative luminances (1 for equal colours, 21 for black on white).</summary>
internal static class ColourContrast
{
    public static double Ratio(Color a, Color b)
    {
        var (light, dark) = (Luminance(a), Luminance(b));
        if (light < dark)
        {
            (light, dark) = (dark, light);
        }

        return (light + 0.05) / (dark + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }
}
