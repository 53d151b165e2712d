namespace Pembrix.Engine.UI;

/// <summary>Gives a subtree one alpha (multiplied down the tree), one interactable flag and one hit-blocking flag.</summary>
public sealed class CanvasGroup : UiComponent
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>When false nothing in the subtree is hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true the groups above do not count.</summary>
    public bool IgnoreParentGroups { get; set; }
}
