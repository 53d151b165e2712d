/*
 * Keeps, inside the saved idle section, the boosts that were running when the player quit, for
 * reading back through ActiveBoosts, which gives null when no section exists.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Idle;

/// <summary>Owns the idle section.</summary>
public sealed class IdleRootModel : RootStateDataModel<IdleRootStateData>, IIdleRootModel, IGameplayModel, IDisposable
{
    public IdleRootModel(IGameStateData stateData)
        : base(stateData)
    {
    }

    public IReadOnlyDictionary<EntityType, DateTime>? ActiveBoosts => StateData?.Idle?.ActiveBoosts;

    public void CreateDefaults(DateTime time, params object[] parameters) => StateData!.Idle = new IdleStateData();

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
    }

    /// <summary>
    /// Creates the section when a save has none, and replaces any earlier set of boosts.
    /// </summary>
    public void IdleQuitGame(Dictionary<EntityType, DateTime> activeBoosts) =>
        (StateData!.Idle ??= new IdleStateData()).ActiveBoosts = activeBoosts;

    public void Dispose()
    {
    }
}
