using System.Numerics;

namespace Pembrix.Game.Internal.Systems.PlayerGuide;

/// <summary>An anchor of the player guide: its id and where it is in the world.</summary>
public interface IPlayerGuideTag
{
    PlayerGuideTag Id { get; }

    Vector3 Position { get; }
}
