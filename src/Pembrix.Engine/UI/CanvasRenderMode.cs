namespace Pembrix.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    Overlay = 0,

    /// <summary>Placed in the world; laid out here, drawn by the world renderer.</summary>
    World = 1,
}
