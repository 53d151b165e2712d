namespace Pembrix.Engine.UI;

/// <summary>
/// The root of a UI tree. Root canvases and canvases with <see cref="OverrideSorting"/> are
/// drawn by <see cref="SortOrder"/> (higher on top; equal orders keep the order they were enabled in).
/// </summary>
public sealed class Canvas : UiComponent
{
    private int _sortOrder;
    private CanvasRenderMode _renderMode = CanvasRenderMode.Overlay;
    private bool _overrideSorting;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => SetLayoutValue(ref _renderMode, value);
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                if (IsActiveAndEnabled)
                {
                    Ui.MarkCanvasOrderDirty();
                }
            }
        }
    }

    /// <summary>For a nested canvas: draw with its own sort order instead of inside its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => SetLayoutValue(ref _overrideSorting, value);
    }

    /// <summary>The scale from reference units to screen pixels, set by the scaler (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    internal Canvas? ParentCanvas
    {
        get
        {
            var parent = SceneObject.Parent;
            while (parent != null)
            {
                var found = parent.GetComponent<Canvas>();
                if (found != null && found.Enabled)
                {
                    return found;
                }

                parent = parent.Parent;
            }

            return null;
        }
    }

    internal long EnableOrder { get; set; }

    /// <summary>Where this canvas's graphics start in the UI's drawing list, and how many there are.</summary>
    internal int FirstItem { get; set; }

    internal int ItemCount { get; set; }

    /// <summary>How many times this canvas's tree was laid out so far: a steady frame, or a change elsewhere, adds none.</summary>
    internal long LayoutPasses { get; set; }

    protected override void OnEnable() => Ui.AddCanvas(this);

    protected override void OnDisable() => Ui.RemoveCanvas(this);
}
