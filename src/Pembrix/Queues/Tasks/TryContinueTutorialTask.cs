using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Queues.Tasks;

/// <summary>Continues the tutorial, or starts its first sequence when that is not completed.</summary>
public sealed class TryContinueTutorialTask : TaskBase
{
    /// <summary>The tasks after the start of the game keep a frame each, as the windows they open follow one another.</summary>
    public override bool LetsNextStartAtOnce => false;

    private readonly ITutorialSystem _tutorialSystem;

    public TryContinueTutorialTask(ITutorialSystem tutorialSystem, int progressValue)
        : base(progressValue) => _tutorialSystem = tutorialSystem;

    public override void Activate()
    {
        var first = _tutorialSystem.GetFirstSequenceType();
        if (_tutorialSystem.IsCompleted(first))
        {
            _tutorialSystem.TryContinue();
        }
        else
        {
            _tutorialSystem.TryForceSequence(first);
        }

        SetCompleted();
    }
}
