using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.View.UI.Root;

/// <summary>The marker where the screen was touched: it pops up and fades away; a new touch restarts it.</summary>
public sealed partial class TouchView : Component, ITouchView
{
    private const float ScaleUpDuration = 0.1f;
    private const float FadeDuration = 0.25f;

    private static readonly Vector3 ZeroScale = Vector3.Zero;
    private static readonly Color DefaultColor = new(1f, 1f, 1f, 1f);

    private Action? _hideAtEnd;
    private Sequence? _scaleTween;

    /// <summary>Puts the marker at a world position; in the HUD's screen-space canvas, the touched pixel.</summary>
    public void SetPosition(Vector2 position) => Transform.Position = new Vector3(position, 0f);

    public void Show()
    {
        _scaleTween?.Kill();
        var icon = _icon.Transform;
        icon.LocalScale = ZeroScale;
        _icon.Color = DefaultColor;
        _hideAtEnd ??= Hide;
        _scaleTween = Engine.Tweens.Sequence()
            .Append(icon.ScaleTo(1f, ScaleUpDuration, Ease.OutSine))
            .Append(_icon.FadeTo(0f, FadeDuration))
            .AppendCallback(_hideAtEnd);
        _scaleTween.SetTarget(this);
    }

    public void Hide() => _icon.Transform.LocalScale = ZeroScale;

    protected override void Awake() => Hide();
}
