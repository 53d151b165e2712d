using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(ITutorialSystem), 1000)]
public sealed class TutorialSystem : GameplaySystem, ITutorialSystem
{
    public TutorialSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    /// <summary>No sequence runs until the tutorial is built.</summary>
    public bool HasActiveSequence => false;

    public TutorialSequenceType GetFirstSequenceType() => TutorialSequenceType.StartDialog;

    /// <summary>No sequences run until the tutorial is built.</summary>
    public bool TryForceSequence(TutorialSequenceType sequenceType) => false;

    public bool IsCompleted(TutorialSequenceType sequenceType) => false;

    public void TryContinue()
    {
    }
}
