namespace Pembrix.Engine.Tweening;

/// <summary>A custom easing curve: maps normalised time (0..1) to progress (usually 0..1).</summary>
public interface IEaseCurve
{
    float Evaluate(float t);
}
