using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>Something drawn in the world; it knows the world box it covers.</summary>
public abstract class Renderer : Component
{
    /// <summary>The axis-aligned world box of what it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Drawn after renderers of a lower order (for see-through things over the ground).</summary>
    public int SortingOrder { get; set; }

    /// <summary>What it drew with when last looked at, and the world renderer's frame it last changed in.</summary>
    internal RendererSnapshot Snapshot;

    internal long ChangedFrame = long.MinValue;

    /// <summary>The window pixels it covered when last drawn (left, top, right, bottom), and in which world renderer's frame.</summary>
    internal System.Numerics.Vector4 ScreenRect;

    internal long ScreenRectFrame = long.MinValue;

    protected override void OnEnable() => Engine.World.AddRenderer(this);

    protected override void OnDisable() => Engine.World.RemoveRenderer(this);
}
