using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>
/// The stand-in of a sequence whose lesson is not in the game yet: it completes the sequence at
/// once, without playing or counting any step, so the player is never left on the screen the
/// manager prepared for it and the tutorial moves on to the next sequence.
/// </summary>
public sealed class LessonPendingSequenceController : ITutorialSequenceController
{
    private readonly ITutorialSystem _tutorialSystem;

    public LessonPendingSequenceController(ITutorialSystem tutorialSystem) =>
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));

    public Task Start(ITutorialSequenceModel sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        Log.Warning("Sequence " + sequence.Type + " has no lesson in this build; it is completed without its steps");
        if (ReferenceEquals(_tutorialSystem.ActiveSequence, sequence))
        {
            _tutorialSystem.CompleteSequence();
        }

        return Task.CompletedTask;
    }

    public void Dispose()
    {
    }
}
