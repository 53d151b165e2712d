namespace Pembrix.Engine.UI;

/// <summary>Overrides what layout groups and fitters read from an element; a negative value means "not set".</summary>
public sealed class LayoutElement : UiComponent
{
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    private bool _ignoreLayout;

    public float MinWidth
    {
        get => _minWidth;
        set => SetLayoutValue(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => SetLayoutValue(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => SetLayoutValue(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => SetLayoutValue(ref _preferredHeight, value);
    }

    /// <summary>Share of the spare room a group with expanding children gives this element.</summary>
    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => SetLayoutValue(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => SetLayoutValue(ref _flexibleHeight, value);
    }

    /// <summary>When true layout groups leave the element alone.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => SetLayoutValue(ref _ignoreLayout, value);
    }
}
