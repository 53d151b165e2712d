/*
 * Adds no data to its base; the type alone lets a receiver of the create-mini-game event tell this
 * game apart.
 */
using Pembrix.Game.Internal.Systems.MiniGames;

namespace Pembrix.Game.Internal.Public.Events;

/// <summary>Marks the truck resource-gathering game.</summary>
public sealed class ResourceGatheringGameParams : MiniGameParams
{
    public ResourceGatheringGameParams(string viewAssetName, IMiniGameSystem miniGameSystem, bool gameMusicToggleOff)
        : base(viewAssetName, miniGameSystem, gameMusicToggleOff)
    {
    }
}
