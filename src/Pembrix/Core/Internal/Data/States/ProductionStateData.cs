namespace Pembrix.Core.Internal.Data.States;

/// <summary>Level and modifiers of the refinery or the factory.</summary>
public sealed class ProductionStateData : IStateData
{
    public int Level { get; set; }

    public float ResearchSpeedModifier { get; set; }

    public float ResourceDiscountModifier { get; set; }

    public float ResourceSellPriceModifier { get; set; }

    /// <summary>Chance of a double output.</summary>
    public float ResourceDoubleCreationChange { get; set; }

    public float BoostSpeedModifier { get; set; }
}
