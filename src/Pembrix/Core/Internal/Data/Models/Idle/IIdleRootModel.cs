using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.Models.Idle;

/// <summary>The boosts that were running when the app was left, with their end times.</summary>
public interface IIdleRootModel
{
    void IdleQuitGame(Dictionary<EntityType, DateTime> activeBoosts);

    IReadOnlyDictionary<EntityType, DateTime>? ActiveBoosts { get; }
}
