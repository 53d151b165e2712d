using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Cards;

namespace Pembrix.Game.View.UI.Windows.LevelUp;

/// <summary>One reward slot of the level-up window: an icon, a label, shown or hidden through its group.</summary>
public sealed class LevelUpRewardItem : Component
{
    public Image Icon { get; set; } = null!;

    public Text Label { get; set; } = null!;

    public CanvasGroup Group { get; set; } = null!;

    public bool IsShown => Group.Alpha > 0f;

    /// <summary>The icon faces the other way (the VodAzez crystal); the round badges look the same either way.</summary>
    public bool IsIconFlipped { get; private set; }

    /// <summary>Shows the picture of a key and the label.</summary>
    public void Show(string? iconKey, string label, bool flipIcon)
    {
        IsIconFlipped = flipIcon;
        Group.Alpha = 1f;
        Group.Interactable = true;
        CardIcon.Apply(Icon, iconKey);

        Label.Value = label;
    }

    public void Hide()
    {
        Group.Alpha = 0f;
        Group.Interactable = false;
    }
}
