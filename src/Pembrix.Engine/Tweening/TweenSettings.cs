namespace Pembrix.Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the tween so settings chain.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.InitDelay(seconds);
        return tween;
    }

    /// <summary>Loops the tween <paramref name="loops"/> times (-1 forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        if (loops == 0 || loops < -1)
        {
            loops = 1;
        }

        tween.Loops = loops;
        tween.LoopType = type;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>An ease with its overshoot (Back) or amplitude and period (Elastic).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot, float period = 0f)
        where T : Tween
    {
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        tween.Period = period;
        return tween;
    }

    public static T SetEase<T>(this T tween, IEaseCurve curve)
        where T : Tween
    {
        tween.Ease = Ease.Curve;
        tween.Curve = curve;
        return tween;
    }

    /// <summary>With true the tween runs on real time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale)
        where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action action)
        where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs when the tween ends for any reason: completed or killed.</summary>
    public static T OnKill<T>(this T tween, Action action)
        where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
