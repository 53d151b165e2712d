using Pembrix.Engine.Curves;

namespace Pembrix.Configs.MiniGame;

/// <summary>Tuning of the truck mini-game and its quests.</summary>
public sealed class ResourceGatheringGameConfig
{
    public float TruckSpeed { get; private set; }

    /// <summary>Side of the square working area in meters (50 to 150).</summary>
    public int AreaSize { get; private set; }

    public AnimationCurve ResourceSpreadCurveOverArea { get; private set; } = new();

    public float UnitResourceCapacity { get; private set; }

    /// <summary>Length of a game in seconds (30 to 120).</summary>
    public int TotalTime { get; private set; }

    /// <summary>Seconds the truck takes to unload (1 to 3).</summary>
    public float UnloadingTime { get; private set; }

    public int MaxNumberOfGamesInSequence { get; private set; }

    /// <summary>Minutes after the last finished game before the mini-game is offered again.</summary>
    public int Cooldown { get; private set; }

    public IReadOnlyList<ResourceGatheringQuestConfig> ResourceGatheringQuests { get; private set; } = new List<ResourceGatheringQuestConfig>();
}
