using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.World;

/// <summary>
/// The world canvas under the HUD: the sky, the ground that shows the location's map picture, the
/// mines, trucks and depot, and the container of the mini-games' views.
/// </summary>
public sealed partial class WorldView : Component
{
    /// <summary>The ground, which shows the location's map picture once it has loaded.</summary>
    public Image Ground => _ground;

    public Transform MiniGamesContainer => _miniGamesContainer;
}
