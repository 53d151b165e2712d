namespace Pembrix.Engine.Tweening;

/// <summary>Tweens a value from where its getter reads at the start (or a set start) to an end value.</summary>
public abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private bool _hasFrom;
    private bool _relative;

    protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
    {
        _getter = getter;
        _setter = setter;
        EndValue = end;
        Duration = MathF.Max(0f, duration);
    }

    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Starts from <paramref name="from"/> instead of the getter's value, writing it at once.</summary>
    public ValueTween<T> From(T from)
    {
        StartValue = from;
        _hasFrom = true;
        _setter(from);
        return this;
    }

    /// <summary>Makes the end value a change added to the start value.</summary>
    public ValueTween<T> SetRelative()
    {
        _relative = true;
        return this;
    }

    protected override void Startup()
    {
        if (!_hasFrom)
        {
            StartValue = _getter();
        }

        if (_relative)
        {
            EndValue = Add(StartValue, EndValue);
        }
    }

    protected override void Apply(float progress) => _setter(Lerp(StartValue, EndValue, progress));

    /// <summary>Unclamped interpolation: progress above 1 carries on (incremental loops, overshooting eases).</summary>
    protected abstract T Lerp(T a, T b, float t);

    protected abstract T Add(T a, T b);
}
