using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Async;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Tutorial;

/// <summary>
/// The window of the tutorial's conversations (window 21): a view on each side, a full-screen
/// next control that works only once a line has faded in, and a Skip control that scales in after
/// the first line. It lives in the tutorial layer, over everything but the transition cover.
/// </summary>
public sealed partial class TutorialAdvisorWindow : AbstractWindow, ITutorialAdvisorWindow
{
    public const float DELAY_AFTER_ANIMATION = 0.033333335f;
    public const float SkipShowDuration = 0.3f;
    public const float SkipHideDelay = 0.1f;
    public const float SkipHideDuration = 0.1f;

    private AdvisorAppearanceDirection _currentAdvisorDirection;
    private TutorialAdvisorView? _lastAdvisorView;

    public event Action? OnNextStep;

    public event Action? OnSkipDialog;

    public TutorialAdvisorView LeftView => _advisorLeftDirection;

    public TutorialAdvisorView RightView => _advisorRightDirection;

    public Button NextButton => _button;

    public Button SkipButton => _skipButton;

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        HideSkipButton(false).Forget();
        await base.Show(windowParams);
    }

    public async Task ShowAdvisor(ITutorialSequenceModel sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        _button.Interactable = false;
        var step = sequence.CurrentStep ?? throw new InvalidOperationException("Sequence " + sequence.Type + " has no current step to show.");
        _currentAdvisorDirection = step.AdvisorAppearanceDirection;
        var view = ViewFor(_currentAdvisorDirection);
        view.ToggleArrowAnimation(false);
        await view.Show(step, sequence.Config);
        await EngineAsync.Delay(DELAY_AFTER_ANIMATION);
        view.ToggleArrowAnimation(true);
        _button.Interactable = true;
        ShowSkipButton();
        _lastAdvisorView = view;
    }

    public async Task Hide()
    {
        var view = ViewFor(_currentAdvisorDirection);
        view.ToggleArrowAnimation(false);
        await HideSkipButton(true);
        await view.Hide();
        _button.Interactable = true;
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _button.Interactable = false;
        Subscriptions.Add(_button.OnClick.Subscribe(HandleClick));
        Subscriptions.Add(_skipButton.OnClick.Subscribe(HandleSkipButton));

        HideSkipButton(false).Forget();
        _advisorLeftDirection.ToggleArrowAnimation(false);
        _advisorRightDirection.ToggleArrowAnimation(false);
        // The template builds the window closed (inactive), and this runs inside its first show,
        // so it does not ask the windows manager to close it.
    }


    /// <summary>The view of a side; a step without a side keeps the advisor on screen, or the left view for the first step.</summary>
    private TutorialAdvisorView ViewFor(AdvisorAppearanceDirection direction) => direction switch
    {
        AdvisorAppearanceDirection.Left => _advisorLeftDirection,
        AdvisorAppearanceDirection.Right => _advisorRightDirection,
        _ => _lastAdvisorView ?? _advisorLeftDirection,
    };

    private void HandleClick()
    {
        _button.Interactable = false;
        OnNextStep?.Invoke();
    }

    private void HandleSkipButton()
    {
        _button.Interactable = false;
        HideSkipButton(true).Forget();
        OnSkipDialog?.Invoke();
    }

    private void ShowSkipButton()
    {
        var skip = _skipButton.Transform;
        if (skip.LocalScale.LengthSquared() >= 1e-10f)
        {
            return;
        }

        _ = skip.ScaleTo(Vector3.One, SkipShowDuration, Ease.OutBack).SetTarget(skip).OnComplete(MakeSkipInteractable);
    }

    private void MakeSkipInteractable() => _skipButton.Interactable = true;

    private async Task HideSkipButton(bool withAnimation)
    {
        _skipButton.Interactable = false;
        var skip = _skipButton.Transform;
        // A scale-in still running would make the button usable again when it ends.
        Engine.Tweens.Kill(skip);
        if (!withAnimation)
        {
            skip.LocalScale = Vector3.Zero;
        }

        await EngineAsync.Delay(SkipHideDelay);
        _ = skip.ScaleTo(Vector3.Zero, SkipHideDuration, Ease.InSine).SetTarget(skip);
    }
}
