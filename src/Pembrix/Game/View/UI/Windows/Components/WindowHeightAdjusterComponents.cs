using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.Components;

/// <summary>Sizes its own rectangle to the height left in <see cref="Root"/> beside <see cref="RectForSnapping"/>, each time it is enabled.</summary>
public sealed class WindowHeightAdjusterComponents : Component
{
    private RectTransform? _rect;

    public RectTransform? Root { get; set; }

    public RectTransform? RectForSnapping { get; set; }

    protected override void Awake() => _rect = Transform as RectTransform;

    protected override void OnEnable()
    {
        if (_rect == null || Root == null || RectForSnapping == null)
        {
            return;
        }

        _rect.SizeDelta = new Vector2(_rect.SizeDelta.X, Root.Size.Y - RectForSnapping.Size.Y);
    }
}
