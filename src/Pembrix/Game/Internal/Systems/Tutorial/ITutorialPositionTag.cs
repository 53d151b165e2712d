using System.Numerics;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>A named anchor point that the tutorial's pointers aim at.</summary>
public interface ITutorialPositionTag
{
    string Id { get; }

    /// <summary>World position; for a HUD element its screen position in pixels.</summary>
    Vector3 Position { get; }

    /// <summary>The screen rectangle (pixels, y up) of the element the tag marks, when it marks one.</summary>
    Pembrix.Engine.UI.RectF? TargetRect => null;
}
