namespace Pembrix.Engine.UI;

/// <summary>
/// The hit tester of a UI tree: while it is disabled nothing on its object or below takes
/// pointer hits, though everything is still drawn, except a nested canvas with override sorting
/// and its own enabled hit tester. Without one a tree takes hits as usual.
/// </summary>
public sealed class GraphicRaycaster : UiComponent
{
    /// <summary>True while the hit tester is disabled.</summary>
    public bool IsBlocking => !Enabled;
}
