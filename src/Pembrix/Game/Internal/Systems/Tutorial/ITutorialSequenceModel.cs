using Pembrix.Configs.Tutorial;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>One tutorial sequence as the gameplay systems see it.</summary>
public interface ITutorialSequenceModel
{
    TutorialSequenceType Type { get; }

    bool InProgress { get; }

    bool IsCompleted { get; }
}
