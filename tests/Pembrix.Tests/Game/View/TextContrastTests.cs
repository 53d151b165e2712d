using Pembrix.Engine.Rendering;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Production;
using Xunit;

namespace Pembrix.Tests.Game.View;

/// <summary>Amounts, prices and soft labels read at 4.5:1 or better against the background they are drawn on.</summary>
public sealed class TextContrastTests
{
    public static TheoryData<string, Color, Color> TextOnBackground => new()
    {
        // A research card's requirement amounts on its cream face.
        { "short amount on a card", RecipeResourceItem.Short, UiTheme.Panel },
        { "enough amount on a card", RecipeResourceItem.Enough, UiTheme.Panel },
        { "unknown amount on a card", RecipeResourceItem.Unknown, UiTheme.Panel },
        { "enough amount on an inset", RecipeResourceItem.Enough, UiTheme.PanelInset },
        // The ingredient lines of the production slots and the recipes, on their navy box.
        { "short amount in a box", RecipeResourceItem.ShortOnDark, UiTheme.BackdropLight },
        { "enough amount in a box", RecipeResourceItem.EnoughOnDark, UiTheme.BackdropLight },
        { "unknown amount in a box", RecipeResourceItem.UnknownOnDark, UiTheme.BackdropLight },
        // Unlock prices on the navy unlock buttons.
        { "unaffordable price", UnlockPriceColors.Unaffordable, UiTheme.Backdrop },
        { "affordable price", UnlockPriceColors.Affordable, UiTheme.Backdrop },
        // Hints, levels and the deposit window's figures on cream.
        { "soft ink on a panel", UiTheme.InkSoft, UiTheme.Panel },
        { "soft ink on an inset", UiTheme.InkSoft, UiTheme.PanelInset },
        { "figures on a panel", UiTheme.SecondaryDark, UiTheme.Panel },
        { "figures on an inset", UiTheme.SecondaryDark, UiTheme.PanelInset },
    };

    [Theory]
    [MemberData(nameof(TextOnBackground))]
    public void TextReadsAtFourAndAHalfToOneOrBetter(string where, Color text, Color background)
    {
        var ratio = Contrast(text, background);
        Assert.True(ratio >= 4.5, where + ": " + ratio.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + ":1");
    }

    // The contrast ratio of two colours from their relative luminance (sRGB).
    private static double Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }
}
