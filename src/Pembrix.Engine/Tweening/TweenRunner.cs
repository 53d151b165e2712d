using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.Tweening;

/// <summary>
/// Runs the tweens of one engine from its frame loop. A steady frame allocates nothing:
/// the active list is reused and compacted in place.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameEngine _engine;
    private readonly List<Tween> _active = new(64);
    private bool _updating;

    public TweenRunner(GameEngine engine) => _engine = engine;

    /// <summary>Number of tweens the runner drives (nested ones are counted by their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                if (_active[i].IsActive && !_active[i].IsNested)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public T Add<T>(T tween)
        where T : Tween
    {
        if (tween.Runner != null)
        {
            return tween;
        }

        tween.Runner = this;
        _active.Add(tween);
        return tween;
    }

    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) => Add(new FloatTween(getter, setter, end, duration));

    public Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Add(new Vector2Tween(getter, setter, end, duration));

    public Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Add(new Vector3Tween(getter, setter, end, duration));

    public ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Add(new ColorTween(getter, setter, end, duration));

    public PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    public PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration) => Add(new PathTween(getter, setter, points, duration));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Waits <paramref name="seconds"/> then calls <paramref name="action"/>.</summary>
    public Sequence DelayedCall(float seconds, Action action) => Sequence().AppendInterval(seconds).AppendCallback(action);

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end. Returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (tween.IsActive && !tween.IsNested)
            {
                tween.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (tween.IsActive && !tween.IsNested && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public bool IsTweening(object target)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (tween.IsActive && !tween.IsNested && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One frame: advances every root tween by the scaled or the real delta.</summary>
    public void Update()
    {
        if (_updating)
        {
            return;
        }

        _updating = true;
        try
        {
            var scaled = _engine.Time.DeltaTime;
            var real = _engine.Time.UnscaledDeltaTime;

            // Tweens made during this pass start next frame.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _active[i];
                if (!tween.IsActive || tween.IsNested)
                {
                    continue;
                }

                if (tween.Target is Scenes.EngineObject { IsDestroyed: true })
                {
                    // What it animated is gone: stop without touching it again.
                    tween.Kill();
                    continue;
                }

                tween.Tick(tween.IgnoreTimeScale ? real : scaled);
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var tween = _active[read];
            if (tween.IsActive && !tween.IsNested)
            {
                _active[write++] = tween;
            }
            else
            {
                tween.Runner = null;
            }
        }

        if (write < _active.Count)
        {
            _active.RemoveRange(write, _active.Count - write);
        }
    }
}
