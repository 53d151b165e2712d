using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.Components;

/// <summary>
/// Scales its rectangle down, evenly, so that it lies whole inside its parent's, its offset from
/// the centre and a margin included; never above its own size. Follows the parent as the window
/// is resized.
/// </summary>
public sealed class ScaleToFitParentComponent : Component
{
    private RectTransform? _rect;
    private RectTransform? _parent;
    private Vector2 _fittedTo = new(-1f);

    /// <summary>Room kept free on each side of the rectangle, in the parent's units.</summary>
    public float Margin { get; set; } = 12f;

    /// <summary>The scale last applied: 1 while the rectangle fits as it is.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Awake()
    {
        _rect = Transform as RectTransform;
        _parent = Transform.Parent as RectTransform;
    }

    protected override void Update() => Fit();

    /// <summary>Fits the rectangle to its parent's present size; does nothing while neither changed.</summary>
    public void Fit()
    {
        if (_rect == null || _parent == null)
        {
            return;
        }

        var room = _parent.Size;
        if (room == _fittedTo)
        {
            return;
        }

        _fittedTo = room;
        var size = _rect.SizeDelta;
        var offset = _rect.AnchoredPosition;
        var width = room.X - 2f * (MathF.Abs(offset.X) + Margin);
        var height = room.Y - 2f * (MathF.Abs(offset.Y) + Margin);
        var scale = size.X <= 0f || size.Y <= 0f ? 1f : Math.Clamp(MathF.Min(width / size.X, height / size.Y), 0.1f, 1f);
        Scale = scale;
        _rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
