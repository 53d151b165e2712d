/*
 * Reads and sets the completed and unlocked flags of one research record and ties that record to
 * its configuration. The record's ConfigId is matched against ResearchConfig.Order, through the
 * same FindConfig that ResearchRootModel uses to screen records. Neither flag changes the other,
 * and unlocking dependents is left to ResearchRootModel.
 */
using Pembrix.Configs;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Research;

public sealed class ResearchModel : StateDataModelWithConfig<ResearchStateData, ResearchConfig>, IResearchModel
{
    public ResearchModel(ResearchStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
    }

    public bool IsUnlocked => StateData.IsUnlocked;

    public bool IsCompleted => StateData.IsCompleted;

    internal ResearchStateData Record => StateData;

    public void Complete() => StateData.IsCompleted = true;

    public void Unlock() => StateData.IsUnlocked = true;

    public void Dispose()
    {
    }

    public override string ToString() => StateData.ToString();

    /// <summary>
    /// Throws where FindConfig gives null, which is why ResearchRootModel looks first and skips
    /// unknown records.
    /// </summary>
    protected override ResearchConfig GetConfig(int configId, IGameConfig gameConfig) =>
        FindConfig(gameConfig, configId) ?? throw new InvalidOperationException("Research " + configId + " has no research configuration.");

    /// <summary>
    /// Scans in list order, so the first of two configurations with equal Order wins.
    /// </summary>
    internal static ResearchConfig? FindConfig(IGameConfig gameConfig, int order)
    {
        var researches = gameConfig.Researches;
        for (var i = 0; i < researches.Count; i++)
        {
            if (researches[i].Order == order)
                return researches[i];
        }

        return null;
    }
}
