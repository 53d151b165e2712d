/*
 * Drives the alpha of the CanvasGroup on its own object with one looping tween. Awake finds the
 * group and hides it, OnEnable starts a new tween from 0, and OnDisable kills the tween and leaves
 * the group at full alpha. Without a CanvasGroup nothing plays and OnComplete is not raised.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;

namespace Pembrix.Game.Other;

/// <summary>Fades its group in and out a number of times (or endlessly) each time it is enabled.</summary>
public sealed class AlphaYoYoAnimation : Component
{
    private CanvasGroup? _group;
    private FloatTween? _tween;

    public event Action? OnComplete;

    /// <summary>Seconds of one fade.</summary>
    public float Amplitude { get; set; } = 1f;

    /// <summary>Fades in all; -1 never ends.</summary>
    public int Count { get; set; } = -1;

    public float Alpha => _group?.Alpha ?? 1f;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>();
        if (_group != null)
        {
            _group.Alpha = 0f;
        }
    }

    protected override void OnEnable()
    {
        if (_group == null)
        {
            return;
        }

        _tween?.Kill();
        // OnDisable leaves the alpha at 1, so a fade to 1 would show nothing after re-enabling
        // without this reset.
        _group.Alpha = 0f;
        _tween = Tween.To(GetAlpha, SetAlpha, 1f, Amplitude)
            .SetEase(Ease.Linear)
            .SetLoops(Count, LoopType.Yoyo)
            .SetTarget(this)
            .OnComplete(HandleComplete);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        if (_group != null)
        {
            _group.Alpha = 1f;
        }
    }

    private float GetAlpha() => _group!.Alpha;

    private void SetAlpha(float value) => _group!.Alpha = value;

    private void HandleComplete()
    {
        // Cleared before the event, so a handler that disables the component finds no finished
        // tween to kill.
        _tween = null;
        OnComplete?.Invoke();
    }
}
