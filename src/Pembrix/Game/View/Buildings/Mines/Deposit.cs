using Pembrix.Engine.Scenes;

namespace Pembrix.Game.View.Buildings.Mines;

/// <summary>One mine site of the map; it holds the site's mine view.</summary>
public sealed class Deposit : Component
{
    private Mine _mine = null!;

    public Mine Mine => _mine;

    public void Bind(Mine mine) => _mine = mine;
}
