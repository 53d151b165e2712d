using Pembrix.Engine.Curves;

namespace Pembrix.Configs.FlyingCurrencies;

/// <summary>How one currency's flying icons look: their template and their scale over the flight.</summary>
public sealed class CurrencyViewData
{
    /// <summary>Template key of one flying icon.</summary>
    public string ViewTemplate { get; private set; } = string.Empty;

    /// <summary>The icon's scale as a function of flight progress from 0 to 1.</summary>
    public AnimationCurve FlyScaleCurve { get; private set; } = new();
}
