/*
 * Holds one driver's authored data behind read-only properties. The driver's identity exists as
 * text and is turned into a DriverType through ConfigEnum whenever Id is read, while its card kind
 * is a link to a separate entity record. The name key and both pictures come from the Kovira side
 * of paired values.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Values;
using Pembrix.Engine.Logging;

namespace Pembrix.Configs.Drivers;

/// <summary>One driver: card kind, starting level and multiplier, rarity, specialization, pictures.</summary>
public sealed class DriverTypeConfig
{
    private EntityTypeConfig _resourceType = null!;
    private string _id = string.Empty;
    private int _level;
    private float _multiplier;
    private RarityType _rarity;
    private SpecializationType _specialization;
    private int _upgradeCost;
    private int _sciencePointCost;
    private int _relicsCost;
    private bool _isUnlocked;
    private int _cardAmount;
    private ConfigValuesData.StringValueData _driverNameKeyData = new(string.Empty, string.Empty);
    private ConfigValuesData.SpriteValueData _unlockImageData = new(string.Empty, string.Empty);
    private ConfigValuesData.SpriteValueData _lockImageData = new(string.Empty, string.Empty);
    private string _truckModelRef = string.Empty;
    private bool _validated;
    /// <summary>
    /// An index that was not set sorts after the set ones in ascending order.
    /// </summary>
    private int _index = int.MaxValue;

    /// <summary>The driver, parsed from the authored id on every read (case is ignored).</summary>
    public DriverType Id
    {
        // Nothing is cached, unlike EntityTypeConfig.Id: each read walks the enum names again, so
        // keep the result in a local when using it in a loop. "dustydan" gives DustyDan, while "7"
        // is not a name and gives None.
        get
        {
            if (ConfigEnum.TryParse(_id, out DriverType parsed))
            {
                return parsed;
            }

            // An unknown id is reported but does not throw, and the message repeats on each read.
            // Callers must be ready for None.
            Log.Info("Can't covert resource id " + _id + " to DriverType!");
            return DriverType.None;
        }
    }

    /// <summary>The authored id text.</summary>
    public string RawId => _id;

    public EntityTypeConfig EntityTypeConfig => _resourceType;

    public int Level => _level;

    public float Multiplier => _multiplier;

    public RarityType Rarity => _rarity;

    public SpecializationType SpecializationType => _specialization;

    public int UpgradeCost => _upgradeCost;

    public int SciencePointCost => _sciencePointCost;

    public int RelicsCost => _relicsCost;

    public bool IsUnlocked => _isUnlocked;

    public int CardAmount => _cardAmount;

    public string DriverNameKey => _driverNameKeyData.Kovira;

    public string UnlockImage => _unlockImageData.Kovira;

    public string LockedImage => _lockImageData.Kovira;

    public string TruckTruckModelRef => _truckModelRef;

    public bool Validated => _validated;

    public int Index => _index;

    public override string ToString() => "DriverTypeConfig(" + _id + ")";
}
