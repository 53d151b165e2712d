/*
 * Forwards each call to CurrentRunner, which builds the tween and adds it to its active list, so
 * these methods hold no state. A returned tween first advances in a later Update of that runner,
 * which leaves time to chain settings onto it. The kill and query methods look only at active
 * tweens that are not nested.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.Tweening;

/// <summary>Static shortcuts onto the runner of the calling loop thread's engine.</summary>
public abstract partial class Tween
{
    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) => CurrentRunner.To(getter, setter, end, duration);

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => CurrentRunner.To(getter, setter, end, duration);

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => CurrentRunner.To(getter, setter, end, duration);

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => CurrentRunner.To(getter, setter, end, duration);

    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        CurrentRunner.Punch(getter, setter, punch, duration, vibrato, elasticity);

    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration) => CurrentRunner.Path(getter, setter, points, duration);

    public static Sequence Sequence() => CurrentRunner.Sequence();

    public static Sequence DelayedCall(float seconds, Action action) => CurrentRunner.DelayedCall(seconds, action);

    public static int KillAll(bool complete = false) => CurrentRunner.KillAll(complete);

    /// <summary>
    /// Matches Target by reference, so an equal but distinct object, or a value boxed again, finds
    /// nothing; give the tween its target with SetTarget first.
    /// </summary>
    public static int KillTarget(object target, bool complete = false) => CurrentRunner.Kill(target, complete);

    public static bool IsTweening(object target) => CurrentRunner.IsTweening(target);
}
