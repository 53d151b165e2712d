#pragma warning disable CS0649 // authored fields are set by the configuration loader

namespace Pembrix.Configs.Locations;

/// <summary>The location maps and the rules of moving to the next one.</summary>
public sealed class LocationsTransferConfig
{
    private Location[] _locations = Array.Empty<Location>();
    private int _levelsNumberForNextRelocation;
    private int _sellPriceMultiplier;
    private int _zozedidaAmountToBeAdded;

    /// <summary>A new copy on every read.</summary>
    public List<Location> Locations => new(_locations);

    public int LevelsNumberForNextRelocation => _levelsNumberForNextRelocation;

    public int SellPriceMultiplier => _sellPriceMultiplier;

    public int ZozedidaAmountToBeAdded => _zozedidaAmountToBeAdded;
}
