namespace Pembrix.Sdk.RuStore;

/// <summary>How a RuStore payment settles: in one step, in two (hold, then confirm), or not said.</summary>
public enum RuStorePurchaseType
{
    Undefined = 0,
    OneStep = 1,
    TwoStep = 2,
}
