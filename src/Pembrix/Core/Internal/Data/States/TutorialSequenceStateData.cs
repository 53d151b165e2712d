/*
 * Saves how far one tutorial sequence has got, with a record for each step. The configuration
 * constructor copies id, order and quest, and leaves rank, mine index and the truck demo flag at
 * their defaults.
 */
using Pembrix.Configs.Tutorial;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>Progress of one tutorial sequence.</summary>
public sealed class TutorialSequenceStateData : IConfigStateData
{
    public TutorialSequenceStateData()
    {
    }

    public TutorialSequenceStateData(TutorialSequenceConfig config)
    {
        ConfigId = config.Id;
        Order = config.Order;
        QuestId = config.QuestId;
        var steps = config.Steps;
        // Steps keep configuration order; ConfigId must already be set, because each step stores
        // it as its parent id.
        for (var i = 0; i < steps.Count; i++)
            Steps!.Add(new TutorialStepStateData(steps[i].Id, ConfigId));
    }

    public int ConfigId { get; set; }

    public int Order { get; set; }

    public bool InProgress { get; set; }

    public List<TutorialStepStateData>? Steps { get; set; } = new();

    public bool IsCompleted { get; set; }

    public int Rank { get; set; }

    public int MineIndex { get; set; }

    public int QuestId { get; set; }

    public bool SkipTruckDemo { get; set; }
}
