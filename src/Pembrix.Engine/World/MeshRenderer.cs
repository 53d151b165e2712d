using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.World;

/// <summary>Draws a <see cref="WorldMesh"/> with the object's transform, tinted, optionally textured.</summary>
public sealed class MeshRenderer : Renderer
{
    public WorldMesh? Mesh { get; set; }

    /// <summary>Multiplied into the mesh's colours; the alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A picture sampled with the mesh's texture coordinates; none draws the colours only.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>The material shared with other renderers; its texture scale is a setting the draw does not apply yet.</summary>
    public WorldMaterial SharedMaterial { get; set; } = new();

    public override Bounds Bounds
    {
        get
        {
            if (Mesh == null || Mesh.VertexCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var local = Mesh.LocalBounds;
            var m = Transform.LocalToWorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
    }
}
