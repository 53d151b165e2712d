/*
 * Saves the state of the truck mini-game along with its mine, resource, collected amount and count
 * of completed games. Both dates are DateTime.MinValue until assigned, not null.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>The truck mini-game.</summary>
public sealed class ResourceGatheringGameData : IRootStatePartData
{
    public MiniGameState State { get; set; }

    public int MineId { get; set; }

    public int NumberCompletedGames { get; set; }

    public float CollectedResources { get; set; }

    public DateTime EndDate { get; set; }

    public DateTime LastGameFinishDate { get; set; }

    public EntityType ResourceId { get; set; }
}
