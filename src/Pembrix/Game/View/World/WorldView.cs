using Pembrix.Engine.Scenes;

namespace Pembrix.Game.View.World;

/// <summary>The world canvas under the HUD: the container of the mini-games' views, over the map.</summary>
public sealed partial class WorldView : Component
{
    public Transform MiniGamesContainer => _miniGamesContainer;
}
