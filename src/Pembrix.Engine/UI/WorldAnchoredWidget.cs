using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;

namespace Pembrix.Engine.UI;

/// <summary>
/// Keeps a widget of an overlay canvas over a point of the world: after every frame's updates its
/// anchored position (anchored at the canvas's lower left) becomes the point's screen position
/// in canvas units. A point behind the camera, or no camera, leaves the widget where it is.
/// </summary>
public sealed class WorldAnchoredWidget : Component
{
    private Canvas? _canvas;

    /// <summary>The world point followed; none leaves the widget where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>The camera used; none uses the world's main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Places the widget now.</summary>
    public void Place()
    {
        var target = Target;
        if (target == null || !target.IsAlive() || Transform is not RectTransform rect)
        {
            return;
        }

        var camera = Camera ?? Engine.World.MainCamera;
        if (camera == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.Position + WorldOffset);
        if (screen.Z < 0f)
        {
            return;
        }

        _canvas ??= GetComponentInParent<Canvas>(includeInactive: true);
        var scale = _canvas == null || _canvas.ScaleFactor <= 0f ? 1f : _canvas.ScaleFactor;
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero)
        {
            rect.SetAnchors(0f, 0f, 0f, 0f);
        }

        rect.AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale);
    }

    protected override void LateUpdate() => Place();
}
