namespace Pembrix.Engine.UI;

/// <summary>Gives a subtree one alpha (multiplied down the tree), one interactable flag and one hit-blocking flag.</summary>
public sealed class CanvasGroup : UiComponent
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => SetDrawValue(ref _alpha, value);
    }

    public bool Interactable
    {
        get => _interactable;
        set => SetDrawValue(ref _interactable, value);
    }

    /// <summary>When false nothing in the subtree is hit by the pointer.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => SetDrawValue(ref _blocksRaycasts, value);
    }

    /// <summary>When true the groups above do not count.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => SetDrawValue(ref _ignoreParentGroups, value);
    }
}
