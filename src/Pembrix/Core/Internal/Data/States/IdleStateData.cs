using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.States;

public sealed class IdleStateData : IStateData
{
    /// <summary>End time of every boost kind that was running when the app was paused.</summary>
    public Dictionary<EntityType, DateTime>? ActiveBoosts { get; set; }
}
