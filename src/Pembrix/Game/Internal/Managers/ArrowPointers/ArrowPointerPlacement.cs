/*
 * Takes a new arrow from the factory, sets its position and rotation, and starts a tween that
 * grows it to full size.
 */
using System.Numerics;
using Pembrix.Engine.Tweening;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.Internal.Managers.ArrowPointers;

/// <summary>Places one arrow pointer at a screen position: it scales in from nothing in <see cref="ScaleTime"/>.</summary>
public static class ArrowPointerPlacement
{
    public const float ScaleTime = 0.25f;
    private const float DegreesToRadians = 0.017453292f;

    public static void Place(IArrowPointerFactory factory, Vector2 position, int zRotation)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var pointer = factory.Create();
        // Must precede the tween, which grows the arrow from its current scale.
        pointer.LocalScale = Vector3.Zero;
        pointer.Position = new Vector3(position.X, position.Y, 0f);
        // The angle is in whole degrees about Z: 90 becomes about 1.571 radians.
        pointer.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zRotation * DegreesToRadians);
        pointer.ScaleTo(Vector3.One, ScaleTime, Ease.Linear);
    }
}
