using System.Numerics;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.View.UI.Windows.Journal;

/// <summary>One page of the journal: a fading group around a scroll view that starts at its top.</summary>
public abstract class AbstractJournalTabPanel : InjectableComponent
{
    public const float FadeDuration = 0.3f;

    private static readonly Vector2 Top = new(0f, 1f);

    /// <summary>The panel's group: its alpha, and whether it takes taps.</summary>
    public CanvasGroup Container { get; set; } = null!;

    public ScrollRect Scroll { get; set; } = null!;

    public virtual Task UpdateView()
    {
        Scroll.NormalizedPosition = Top;
        return Task.CompletedTask;
    }

    public abstract void UpdateCards();

    public Task HideWithAnimation()
    {
        SetTakesTaps(false);
        return Container.FadeTo(0f, FadeDuration).SetUpdate(true).AsTask();
    }

    public async Task ShowWithAnimation()
    {
        Scroll.NormalizedPosition = Top;
        await Container.FadeTo(1f, FadeDuration, Ease.Linear).SetUpdate(true).AsTask();
        SetTakesTaps(true);
    }

    public void Hide()
    {
        Container.Alpha = 0f;
        SetTakesTaps(false);
    }

    private void SetTakesTaps(bool value)
    {
        Container.Interactable = value;
        Container.BlocksRaycasts = value;
    }
}
