using Pembrix.Core.Internal.Data.Models.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>The advisor window of the tutorial's conversations.</summary>
public interface ITutorialAdvisorWindow
{
    /// <summary>The player asked for the next line.</summary>
    event Action? OnNextStep;

    /// <summary>The player skipped the conversation.</summary>
    event Action? OnSkipDialog;

    /// <summary>Shows the sequence's current step; completes when the advisor is in place.</summary>
    Task ShowAdvisor(ITutorialSequenceModel sequence);

    Task Hide();
}
