#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Newtonsoft.Json;
using Pembrix.Engine.Logging;

namespace Pembrix.Configs.Entities;

/// <summary>The configuration of one entity kind: group, sort order, sale price, icon and name key.</summary>
public sealed class EntityTypeConfig
{
    private string _id = string.Empty;
    private EntityGroup _resourceGroup;
    private int _order;
    private float _sellPrice = 1f;
    private string _icon = string.Empty;
    private string _nameLocaleId = string.Empty;
    private bool _validated;
    private int _index = int.MaxValue;

    [JsonIgnore]
    private EntityType _runtimeId = EntityType.None;

    /// <summary>The kind, parsed from the authored id on first read (case is ignored).</summary>
    public EntityType Id
    {
        get
        {
            if (_runtimeId != EntityType.None)
            {
                return _runtimeId;
            }

            if (ConfigEnum.TryParse(_id, out EntityType parsed))
            {
                _runtimeId = parsed;
                return parsed;
            }

            Log.Error("Can't convert resource id " + _id + " to ResourceType!");
            return EntityType.None;
        }
    }

    /// <summary>The authored id text.</summary>
    public string RawId => _id;

    public EntityGroup Group => _resourceGroup;

    public bool IsConsumable => _resourceGroup is EntityGroup.Ore or EntityGroup.Refined or EntityGroup.Component
        or EntityGroup.Currency or EntityGroup.Crate or EntityGroup.MainBuilding or EntityGroup.Other;

    public bool IsResource => _resourceGroup is EntityGroup.Ore or EntityGroup.Refined or EntityGroup.Component;

    public int Order => _order;

    public string Icon => _icon;

    public string TitleLocaleId => _nameLocaleId;

    public float SellPrice => _sellPrice;

    public bool Validated => _validated;

    public int Index => _index;

    /// <summary>A record made at run time with only its group and kind set.</summary>
    public static EntityTypeConfig PleaseMakeFrom(EntityGroup group, EntityType type)
    {
        return new EntityTypeConfig { _resourceGroup = group, _runtimeId = type };
    }

    /// <summary>A full record, for code that builds configuration without the asset (tests, tools).</summary>
    internal static EntityTypeConfig Create(string id, EntityGroup group, int order = 0, float sellPrice = 1f, string icon = "", string nameLocaleId = "")
    {
        return new EntityTypeConfig
        {
            _id = id,
            _resourceGroup = group,
            _order = order,
            _sellPrice = sellPrice,
            _icon = icon,
            _nameLocaleId = nameLocaleId,
        };
    }

    public override string ToString() => "EntityTypeConfig(" + _id + ")";
}
