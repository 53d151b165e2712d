using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>Something drawn in the world; it knows the world box it covers.</summary>
public abstract class Renderer : Component
{
    /// <summary>The axis-aligned world box of what it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Drawn after renderers of a lower order (for see-through things over the ground).</summary>
    public int SortingOrder { get; set; }

    protected override void OnEnable() => Engine.World.AddRenderer(this);

    protected override void OnDisable() => Engine.World.RemoveRenderer(this);
}
