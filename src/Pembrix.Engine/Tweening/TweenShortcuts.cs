using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tweening;

/// <summary>
/// Tweens of scene objects and UI elements: move, anchored move, scale, rotate, fade, colour, fill,
/// punch and Bézier path. Each tween's target is the component, so <see cref="KillTweens"/> (or
/// <see cref="Tween.KillTarget"/>) stops them, and a tween whose target is destroyed stops quietly.
/// </summary>
public static class TweenShortcuts
{
    public static Vector3Tween MoveTo(this Transform transform, Vector3 position, float duration, Ease ease = Ease.OutQuad) =>
        Run(transform, new Vector3Tween(() => transform.Position, v => transform.Position = v, position, duration)).SetEase(ease);

    public static Vector3Tween LocalMoveTo(this Transform transform, Vector3 position, float duration, Ease ease = Ease.OutQuad) =>
        Run(transform, new Vector3Tween(() => transform.LocalPosition, v => transform.LocalPosition = v, position, duration)).SetEase(ease);

    public static Vector2Tween AnchoredMoveTo(this RectTransform rect, Vector2 position, float duration, Ease ease = Ease.OutQuad) =>
        Run(rect, new Vector2Tween(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, position, duration)).SetEase(ease);

    public static Vector2Tween SizeTo(this RectTransform rect, Vector2 size, float duration, Ease ease = Ease.OutQuad) =>
        Run(rect, new Vector2Tween(() => rect.SizeDelta, v => rect.SizeDelta = v, size, duration)).SetEase(ease);

    public static Vector3Tween ScaleTo(this Transform transform, Vector3 scale, float duration, Ease ease = Ease.OutQuad) =>
        Run(transform, new Vector3Tween(() => transform.LocalScale, v => transform.LocalScale = v, scale, duration)).SetEase(ease);

    public static Vector3Tween ScaleTo(this Transform transform, float scale, float duration, Ease ease = Ease.OutQuad) =>
        transform.ScaleTo(new Vector3(scale, scale, scale), duration, ease);

    public static Vector3Tween ScaleTo(this Component component, float scale, float duration, Ease ease = Ease.OutQuad) =>
        component.Transform.ScaleTo(scale, duration, ease);

    /// <summary>Turns the local rotation about the z axis (the UI's and a sprite's turn) to <paramref name="degrees"/>.</summary>
    public static FloatTween RotateTo(this Transform transform, float degrees, float duration, Ease ease = Ease.OutQuad)
    {
        var tween = new FloatTween(() => ZDegrees(transform.LocalRotation), v => transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * MathF.PI / 180f), degrees, duration);
        return Run(transform, tween).SetEase(ease);
    }

    /// <summary>Turns the local rotation to <paramref name="rotation"/> along the shortest arc.</summary>
    public static FloatTween LocalRotateTo(this Transform transform, Quaternion rotation, float duration, Ease ease = Ease.OutQuad)
    {
        var from = Quaternion.Identity;
        var tween = new FloatTween(
            () =>
            {
                from = transform.LocalRotation;
                return 0f;
            },
            t => transform.LocalRotation = Quaternion.Slerp(from, rotation, t),
            1f,
            duration);
        return Run(transform, tween).SetEase(ease);
    }

    public static ColorTween ColorTo(this Graphic graphic, Color color, float duration, Ease ease = Ease.OutQuad) =>
        Run(graphic, new ColorTween(() => graphic.Color, v => graphic.Color = v, color, duration)).SetEase(ease);

    public static FloatTween FadeTo(this Graphic graphic, float alpha, float duration, Ease ease = Ease.OutQuad) =>
        Run(graphic, new FloatTween(() => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, alpha, duration)).SetEase(ease);

    public static FloatTween FadeTo(this CanvasGroup group, float alpha, float duration, Ease ease = Ease.OutQuad) =>
        Run(group, new FloatTween(() => group.Alpha, v => group.Alpha = v, alpha, duration)).SetEase(ease);

    public static FloatTween FillTo(this Image image, float amount, float duration, Ease ease = Ease.OutQuad) =>
        Run(image, new FloatTween(() => image.FillAmount, v => image.FillAmount = v, amount, duration)).SetEase(ease);

    /// <summary>Kicks the scale by <paramref name="punch"/> and springs back to where it was.</summary>
    public static PunchTween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Run(transform, new PunchTween(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity));

    public static PunchTween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Run(transform, new PunchTween(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Moves along cubic Bézier segments in world space (points in threes: control, control, end);
    /// with <paramref name="arcLengthSubdivisions"/> above 0 the position goes by distance along the path.
    /// </summary>
    public static PathTween PathTo(this Transform transform, Vector3[] points, float duration, Ease ease = Ease.Linear, int arcLengthSubdivisions = 0)
    {
        var tween = new PathTween(() => transform.Position, v => transform.Position = v, points, duration) { ArcLengthSubdivisions = arcLengthSubdivisions };
        return Run(transform, tween).SetEase(ease);
    }

    /// <summary>Kills the tweens made through these shortcuts on the component; returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) => RunnerOf(component).Kill(component, complete);

    private static T Run<T>(Component target, T tween)
        where T : Tween
    {
        tween.SetTarget(target);
        return RunnerOf(target).Add(tween);
    }

    private static TweenRunner RunnerOf(Component component)
    {
        var scene = component.SceneObject.Scene;
        return scene != null ? scene.Manager.Engine.Tweens : Tween.CurrentRunner;
    }

    private static float ZDegrees(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
}
