/*
 * Three lists of entity records, one each for common, epic and legendary driver cards, which are
 * empty rather than null until filled.
 */
using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Drivers;

/// <summary>Driver card kinds by rarity; kept for authoring.</summary>
public sealed class DriversRarityConfig
{
    public IReadOnlyList<EntityTypeConfig> CommonDrivers { get; private set; } = new List<EntityTypeConfig>();

    public IReadOnlyList<EntityTypeConfig> EpicDrivers { get; private set; } = new List<EntityTypeConfig>();

    public IReadOnlyList<EntityTypeConfig> LegendaryDrivers { get; private set; } = new List<EntityTypeConfig>();
}
