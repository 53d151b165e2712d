using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.Abstract;

/// <summary>
/// An animation on one element of a window's or view's content. The owner starts every element's
/// <see cref="OpenAsync"/> together and awaits them together, then calls <see cref="AfterOpen"/> on
/// each; closing goes the same way. Tweens run on unscaled time, and an element that is disabled
/// or destroyed mid-way stops its tweens, which lets the owner's wait end.
/// </summary>
public abstract class AbstractWindowElementAnimationComponent : Component
{
    private readonly List<Tween> _tweens = new(2);
    private RectTransform? _elementRect;

    /// <summary>The phases this element animates; none by default.</summary>
    public WindowAnimationType AnimateType { get; set; }

    /// <summary>Seconds before the open tweens start.</summary>
    public float OpenDelay { get; set; } = 0.15f;

    /// <summary>Seconds before the close tween starts (the sliding kind only).</summary>
    public float CloseDelay { get; set; } = 0.15f;

    /// <summary>The element's rectangle.</summary>
    public RectTransform ElementRect => _elementRect ??= (RectTransform)Transform;

    protected bool AnimatesOpen => (AnimateType & WindowAnimationType.Open) != 0;

    protected bool AnimatesClose => (AnimateType & WindowAnimationType.Close) != 0;

    public Task OpenAsync()
    {
        if (!AnimatesOpen)
        {
            return Task.CompletedTask;
        }

        TryKillTweens();
        return AnimateOpenAsync();
    }

    public Task CloseAsync()
    {
        if (!AnimatesClose)
        {
            return Task.CompletedTask;
        }

        TryKillTweens();
        return AnimateCloseAsync();
    }

    public void AfterOpen()
    {
        if (AnimatesOpen)
        {
            _tweens.Clear();
            AfterOpenInternal();
        }
    }

    public void AfterClose()
    {
        if (AnimatesClose)
        {
            _tweens.Clear();
            AfterCloseInternal();
        }
    }

    /// <summary>
    /// Puts an element that animates on open straight into its opened state, for a show without
    /// animation: otherwise it would stay as its last close or its creation left it (half scale,
    /// transparent or parked).
    /// </summary>
    public void SnapOpened()
    {
        if (AnimatesOpen)
        {
            TryKillTweens();
            SnapOpenedInternal();
        }
    }

    public void AddTween(Tween tween) => _tweens.Add(tween);

    public void AddTweens(params Tween[] tweens)
    {
        for (var i = 0; i < tweens.Length; i++)
        {
            _tweens.Add(tweens[i]);
        }
    }

    /// <summary>Stops every registered tween without completing it and forgets them.</summary>
    public void TryKillTweens()
    {
        if (_tweens.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _tweens.Count; i++)
        {
            _tweens[i]?.Kill();
        }

        _tweens.Clear();
    }

    protected sealed override void Awake() => OnCreation();

    /// <summary>The creation hook; the base looks up the element's rectangle.</summary>
    protected virtual void OnCreation() => _elementRect = Transform as RectTransform;

    protected override void OnDisable() => TryKillTweens();

    protected override void OnDestroy() => TryKillTweens();

    protected virtual void AfterOpenInternal()
    {
    }

    protected virtual void AfterCloseInternal()
    {
    }

    /// <summary>The opened end state of the animation, set at once.</summary>
    protected abstract void SnapOpenedInternal();

    protected abstract Task AnimateOpenAsync();

    protected abstract Task AnimateCloseAsync();

    /// <summary>The tween runner of the element's engine.</summary>
    protected TweenRunner Tweens => Engine.Tweens;
}
