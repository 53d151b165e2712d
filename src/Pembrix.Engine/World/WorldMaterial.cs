using System.Numerics;

namespace Pembrix.Engine.World;

/// <summary>Settings a renderer draws with that several renderers may share.</summary>
public sealed class WorldMaterial
{
    /// <summary>How many times the texture repeats across the mesh's texture coordinates.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
}
