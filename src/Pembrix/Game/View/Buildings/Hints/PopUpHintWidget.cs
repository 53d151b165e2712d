using System.Numerics;
using Pembrix.Engine.Async;
using Pembrix.Engine.Curves;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.Buildings.Hints;

/// <summary>
/// A pop-up over a point of the map: rows of icons and amounts that rise and fade in and out. It
/// animates itself each frame, so a hint shown allocates nothing.
/// </summary>
public sealed partial class PopUpHintWidget : ViewAbstract
{
    private readonly List<PopUpHintContentView> _contentWidgets = new(4);
    private RectTransform _root = null!;
    private CanvasGroup _canvasGroup = null!;
    private RectTransform _movedContent = null!;
    private WorldAnchoredWidget _placement = null!;
    private SceneTemplate _contentTemplate = null!;
    private TweenSettings _tweenSettings = new();
    private Params? _widgetParams;
    private bool _animating;
    private float _elapsed;

    /// <summary>What the hint shows now, handed back to its owner when the hint is done.</summary>
    public Params? Shown => _widgetParams;

    public IReadOnlyList<PopUpHintContentView> Rows => _contentWidgets;

    public float Alpha => _canvasGroup.Alpha;

    public Vector2 ContentPosition => _movedContent.AnchoredPosition;

    public RectTransform Root => _root;

    public override async Task Show(ViewParams? viewParams)
    {
        if (viewParams is not Params p || viewParams.GetType() != typeof(Params))
        {
            Log.Error("Provided params " + (viewParams?.GetType().FullName ?? "NULL") + " must be of type " + typeof(Params).FullName);
            return;
        }

        _widgetParams = p;
        _canvasGroup.Alpha = 0f;
        _movedContent.AnchoredPosition = _tweenSettings.AnchoredStart;
        for (var i = 0; i < p.Contents.Count; i++)
        {
            var (icon, amount) = p.Contents[i];
            var row = (PopUpHintContentView)p.Pool.Get(PopUpHintContentView.Template, _movedContent);
            row.ShowAmount(icon, amount);
            row.Transform.LocalPosition = new Vector3(0f, -i * 58f, 0f);
            _contentWidgets.Add(row);
        }

        await base.Show(viewParams);
        _placement.Target = p.FollowTarget;
        _placement.Place();
        _elapsed = 0f;
        _animating = true;
    }

    public override Task Close()
    {
        _animating = false;
        var pool = _widgetParams?.Pool;
        for (var i = 0; i < _contentWidgets.Count; i++)
        {
            pool?.Return(_contentWidgets[i]);
        }

        _contentWidgets.Clear();
        _placement.Target = null;
        base.Close().Forget();
        return Task.CompletedTask;
    }

    // Fades in quickly, holds and fades out while the content rises; then tells the owner.
    protected override void Update()
    {
        if (!_animating)
        {
            return;
        }

        var settings = _tweenSettings;
        _elapsed += Time.DeltaTime;
        var t = settings.Duration > 0f ? Math.Clamp(_elapsed / settings.Duration, 0f, 1f) : 1f;
        _canvasGroup.Alpha = settings.AlphaEase.Evaluate(t);
        _movedContent.AnchoredPosition = Vector2.Lerp(settings.AnchoredStart, settings.AnchoredEnd, EaseFunctions.Evaluate(settings.MoveEase, t));
        if (t >= 1f)
        {
            _animating = false;
            _widgetParams?.OnComplete.SafeInvoke(this);
        }
    }

    /// <summary>What a hint shows and where, and who takes it back when it is done.</summary>
    public sealed record Params(Transform FollowTarget, List<(string? Icon, float Amount)> Contents, ViewAbstractObjectsPool Pool, Action<PopUpHintWidget> OnComplete) : ViewParams;

    /// <summary>The hint's animation: the content's move, its ease, the fade's curve and the length.</summary>
    public sealed class TweenSettings
    {
        public Vector2 AnchoredStart { get; init; } = new(0f, 0f);

        public Vector2 AnchoredEnd { get; init; } = new(0f, 170f);

        public Ease MoveEase { get; init; } = Ease.OutQuad;

        /// <summary>Fades in quickly, holds, and fades out at the end.</summary>
        public IEaseCurve AlphaEase { get; init; } = new CurveEase(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0f)));

        public float Duration { get; init; } = 1.6f;
    }

    private sealed class CurveEase : IEaseCurve
    {
        private readonly AnimationCurve _curve;

        public CurveEase(AnimationCurve curve) => _curve = curve;

        public float Evaluate(float t) => _curve.Evaluate(t);
    }
}
