using System.Numerics;

namespace Pembrix.Engine.Tweening;

/// <summary>Shakes a vector away from its start by <c>punch</c> and springs back to it, ending where it began.</summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Duration = MathF.Max(0f, duration);
        Ease = Ease.Linear;
    }

    protected override void Startup() => _start = _getter();

    protected override void Apply(float progress)
    {
        var t = progress - MathF.Floor(progress);
        if (progress >= 1f && t == 0f)
        {
            _setter(_start);
            return;
        }

        // A damped oscillation: vibrato half-swings, decaying to rest; elasticity sets how far it swings back.
        var decay = 1f - t;
        var phase = t * _vibrato * MathF.PI;
        var swing = MathF.Sin(phase);
        if (swing < 0f)
        {
            swing *= _elasticity;
        }

        _setter(_start + _punch * (swing * decay));
    }
}
