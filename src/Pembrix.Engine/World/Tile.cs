using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.World;

/// <summary>What a tile map cell holds: a named tile with its picture key, tint and scale.</summary>
public sealed class Tile
{
    public Tile(string name) => Name = name;

    /// <summary>Cells are compared by this name (a marker tile is found by it).</summary>
    public string Name { get; }

    /// <summary>Texture key of the tile's picture, or none for a flat square.</summary>
    public string? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Scale of the tile on its cell; a negative x mirrors it.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>A copy with its own tint and scale.</summary>
    public Tile With(Vector3 scale, Color color) => new(Name) { Sprite = Sprite, Color = color, Scale = scale };
}
