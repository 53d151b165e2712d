using Pembrix.Core.Internal.Data.Models.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>An advisor window that keeps the step it shows and draws nothing; the scene's default until the drawn window is placed.</summary>
public sealed class QuietTutorialAdvisorWindow : ITutorialAdvisorWindow
{
    public event Action? OnNextStep;

    public event Action? OnSkipDialog;

    public ITutorialStepModel? ShownStep { get; private set; }

    public Task ShowAdvisor(ITutorialSequenceModel sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        ShownStep = sequence.CurrentStep;
        return Task.CompletedTask;
    }

    public Task Hide()
    {
        ShownStep = null;
        return Task.CompletedTask;
    }

    /// <summary>Acts as the Next control.</summary>
    public void PressNext() => OnNextStep?.Invoke();

    /// <summary>Acts as the Skip control.</summary>
    public void PressSkip() => OnSkipDialog?.Invoke();
}
