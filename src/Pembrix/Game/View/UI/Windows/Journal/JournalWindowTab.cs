using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Tabs;

namespace Pembrix.Game.View.UI.Windows.Journal;

/// <summary>A journal tab: the selected one is lit with its plain title and its backing shown.</summary>
public sealed class JournalWindowTab : AbstractWindowTab
{
    /// <summary>Character spacing of the titles, in hundredths of the font size.</summary>
    public const float SelectedSpacing = 2f;
    public const float Spacing = -8f;

    /// <summary>The lit face shown while the tab is selected (the glow of the selected tab).</summary>
    public SceneObject? UiEffect { get; set; }

    public Color TitleColor { get; set; }

    public Color SelectedTitleColor { get; set; }

    /// <summary>What lies behind the selected tab.</summary>
    public SceneObject? Background { get; set; }

    public bool IsSelected { get; private set; }

    public override void Select()
    {
        IsSelected = true;
        UiEffect?.SetActive(true);
        if (TitleField != null)
        {
            TitleField.Color = SelectedTitleColor;
            TitleField.ShadowColor = Color.Clear;
            TitleField.CharacterSpacing = SelectedSpacing * TitleField.FontSize / 100f;
            TitleField.FontStyle = FontStyle.Regular;
        }

        Background?.SetActive(true);
    }

    public override void Deselect()
    {
        IsSelected = false;
        UiEffect?.SetActive(false);
        if (TitleField != null)
        {
            TitleField.Color = TitleColor;
            TitleField.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
            TitleField.CharacterSpacing = Spacing * TitleField.FontSize / 100f;
            TitleField.FontStyle = FontStyle.Bold;
        }

        Background?.SetActive(false);
    }
}
