using Pembrix.Core.Internal.Data.Models.Tutorial;

namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>Plays one tutorial sequence's steps each time the sequence is forced.</summary>
public interface ITutorialSequenceController : IDisposable
{
    /// <summary>Runs the sequence's steps; the caller does not wait for it, but the task ends when the run has ended.</summary>
    Task Start(ITutorialSequenceModel sequence);
}
