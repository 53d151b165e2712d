namespace Pembrix.Game.View.Art;

/// <summary>The plants and rocks a location's map is dotted with.</summary>
public enum SceneryKind
{
    Forest = 0,
    Desert = 1,
    Snow = 2,
    Rocks = 3,
}
