/*
 * Captures a renderer's drawing inputs as a value, so comparing two snapshots field by field shows
 * a change.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.World;

/// <summary>What a renderer drew with in one frame, to tell whether it has changed since.</summary>
internal readonly record struct RendererSnapshot(
    Matrix4x4 Matrix,
    Color Color,
    object? Mesh,
    int MeshVersion,
    object? Texture,
    Vector2 Size,
    int SortingOrder)
{
    /// <summary>
    /// The mesh version reveals edits made to the same mesh object. Sprites reuse the mesh fields:
    /// the sprite itself, then 1 once loaded or 0 before, so finishing a load counts as a change.
    /// </summary>
    public static RendererSnapshot Of(Renderer renderer) => renderer switch
    {
        MeshRenderer mesh => new RendererSnapshot(
            renderer.Transform.LocalToWorldMatrix, mesh.Color, mesh.Mesh, mesh.Mesh?.Version ?? 0, mesh.Texture, Vector2.Zero, renderer.SortingOrder),
        SpriteRenderer sprite => new RendererSnapshot(
            renderer.Transform.LocalToWorldMatrix, sprite.Color, sprite.Sprite, sprite.Sprite?.IsLoaded == true ? 1 : 0, null, sprite.Size, renderer.SortingOrder),
        _ => new RendererSnapshot(renderer.Transform.LocalToWorldMatrix, Color.White, null, 0, null, Vector2.Zero, renderer.SortingOrder),
    };
}
