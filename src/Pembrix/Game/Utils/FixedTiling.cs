/*
 * Multiplies a base tiling by the object's scale and writes it to the renderer's material, at
 * start, on Setup and whenever the scale changes.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;

namespace Pembrix.Game.Utils;

/// <summary>Keeps a flat plane's texture tiling proportional to its x and z scale.</summary>
public sealed class FixedTiling : Component
{
    private Vector2 _baseTiling = Vector2.One;
    private MeshRenderer? _renderer;
    private Vector3 _previousScale;

    public void Setup(Vector2 baseTiling, MeshRenderer renderer)
    {
        _baseTiling = baseTiling;
        _renderer = renderer;
        _previousScale = Transform.LocalScale;
        ApplyTiling();
    }

    protected override void Awake()
    {
        // Keeps a renderer already given through Setup and searches the object only when there is
        // none.
        _renderer ??= GetComponent<MeshRenderer>();
        _previousScale = Transform.LocalScale;
        ApplyTiling();
    }

    protected override void Update()
    {
        var scale = Transform.LocalScale;
        // The limit is on the squared distance, so it equals a change of 0.00001. Smaller steps
        // add up, because the previous scale is stored only after an update.
        if (Vector3.DistanceSquared(scale, _previousScale) >= 1e-10f)
        {
            ApplyTiling();
            _previousScale = scale;
        }
    }

    private void ApplyTiling()
    {
        if (_renderer == null)
        {
            return;
        }

        var scale = Transform.LocalScale;
        // A base of (1, 1) at scale (4, 1, 2) gives a tiling of (4, 2).
        _renderer.SharedMaterial.MainTextureScale = new Vector2(_baseTiling.X * scale.X, _baseTiling.Y * scale.Z);
    }
}
