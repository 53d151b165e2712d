using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;

namespace Pembrix.Game.View.UI.Components;

/// <summary>
/// Counts a number text from its old value to the new one, longer for larger changes. A change
/// under 2 shows the new amount at once and stops a count still running, so the text never ends
/// on a stale number.
/// </summary>
public sealed class TextAmountAnimationComponent : Component
{
    public const float MinChange = 2f;
    public const float FullDurationChange = 100f;

    private FloatTween? _amountTween;
    private float _countValue;
    private Action<float>? _onUpdate;

    /// <summary>The shortest and the longest count, in seconds.</summary>
    public (float Min, float Max) MinMaxAnimateDuration { get; set; } = (0.08f, 0.5f);

    /// <summary>The running count, or null.</summary>
    public Tween? AmountTween => _amountTween is { IsActive: true } ? _amountTween : null;

    /// <summary>The count's length for a change of that size.</summary>
    public float DurationFor(float size)
    {
        var (min, max) = MinMaxAnimateDuration;
        if (size >= FullDurationChange)
        {
            return max;
        }

        return min + Math.Clamp((size - MinChange) / (FullDurationChange - MinChange), 0f, 1f) * (max - min);
    }

    /// <param name="newValue">The change just applied.</param>
    /// <param name="currentAmount">The amount after it.</param>
    /// <param name="onUpdate">Receives every value to show.</param>
    public void Animate(float newValue, float currentAmount, Action<float> onUpdate)
    {
        var start = currentAmount - newValue;
        var size = MathF.Abs(currentAmount - start);
        if (size < MinChange)
        {
            if (currentAmount - start != 0f)
            {
                StopCount();
                onUpdate(currentAmount);
            }

            return;
        }

        StopCount();
        _countValue = start;
        _onUpdate = onUpdate;
        _amountTween = Engine.Tweens.To(GetCountValue, SetCountValue, currentAmount, DurationFor(size)).SetEase(Ease.OutCubic).SetTarget(this);
    }

    /// <summary>Stops a running count where it is, for an owner that shows an amount itself.</summary>
    public void Stop() => StopCount();

    protected override void OnDestroy() => StopCount();

    private void StopCount()
    {
        _amountTween?.Kill();
        _amountTween = null;
    }

    private float GetCountValue() => _countValue;

    private void SetCountValue(float value)
    {
        _countValue = value;
        _onUpdate?.Invoke(value);
    }
}
