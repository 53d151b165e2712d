namespace Pembrix.Engine.UI;

/// <summary>Overrides what layout groups and fitters read from an element; a negative value means "not set".</summary>
public sealed class LayoutElement : UiComponent
{
    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the spare room a group with expanding children gives this element.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>When true layout groups leave the element alone.</summary>
    public bool IgnoreLayout { get; set; }
}
