using System.Numerics;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>A named anchor point in the scene that lessons place the bubble, focus and pointers at.</summary>
public interface ITutorialPositionTag
{
    string Id { get; }

    Vector3 Position { get; }
}
