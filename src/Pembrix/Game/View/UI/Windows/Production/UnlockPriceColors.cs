using Pembrix.Engine.Rendering;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The colours of a dollar unlock price: white while the dollars cover it, red while they do not.</summary>
public static class UnlockPriceColors
{
    public static readonly Color Affordable = new(1f, 1f, 1f, 1f);
    public static readonly Color Unaffordable = new(1f, 0f, 0f, 1f);

    public static Color Of(float dollars, float price) => dollars >= price ? Affordable : Unaffordable;
}
