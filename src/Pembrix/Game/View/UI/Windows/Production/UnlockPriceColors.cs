using Pembrix.Engine.Rendering;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The colours of a dollar unlock price: white while the dollars cover it, red while they do not.</summary>
public static class UnlockPriceColors
{
    public static readonly Color Affordable = new(1f, 1f, 1f, 1f);
    // A light red: the price stands on the navy unlock buttons, and reads at better than 4.5:1 there.
    public static readonly Color Unaffordable = Color.FromHex(0xFF9E9E);

    public static Color Of(float dollars, float price) => dollars >= price ? Affordable : Unaffordable;
}
