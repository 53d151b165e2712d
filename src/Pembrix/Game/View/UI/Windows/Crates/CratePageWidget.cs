/*
 * Builds and drives one tappable tab that shows a crate's name and reports taps to its owner.
 * Build creates the scene tree and binds the private fields; Inject supplies the localizations
 * system, and Initialize, which needs both, sets the label and hooks the button. A press goes from
 * the button through HandleClick to OnClick, with the tab itself as the argument, until Dispose
 * unhooks it.
 */
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Extensions;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>A page tab of the crates window: the crate's short name; a tap selects its crate.</summary>
public sealed class CratePageWidget : ViewAbstract
{
    public const string TemplateKey = "CratePage";
    /// <summary>
    /// Width adds this once to the tab's own width, so a tab of the default size takes 150 + 60 =
    /// 210 units.
    /// </summary>
    public const float MENU_MARKER_SIDE_GAP = 60f;
    public const float TabWidth = 150f;

    private RectTransform _root = null!;
    private Button _button = null!;
    private Text _textField = null!;
    private ILocalizationsSystem _localizationsSystem = null!;

    public event Action<CratePageWidget>? OnClick;

    /// <summary>The tab's width and the gap the marker adds around it.</summary>
    public float Width => _root.SizeDelta.X + MENU_MARKER_SIDE_GAP;

    public Button Button => _button;

    public Text TextField => _textField;

    public static SceneObject Build()
    {
        var root = new SceneObject(TemplateKey, new RectTransform());
        var rect = UiTheme.RectOf(root).SetSize(TabWidth, 80f);
        // The transparent image gives the tab a surface for pointer hits, as the label over it is
        // taken out of raycasts below.
        root.AddComponent<Image>().Color = Pembrix.Engine.Rendering.Color.Clear;
        var button = root.AddComponent<Button>();
        var text = UiTheme.Label(root, "Label", string.Empty, UiTheme.SmallSize, UiTheme.Light);
        text.FontStyle = FontStyle.Bold;
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
        text.RaycastTarget = false;
        UiTheme.RectOf(text.SceneObject).Fill();
        var page = root.AddComponent<CratePageWidget>();
        page._root = rect;
        page._button = button;
        page._textField = text;
        return root;
    }

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem)
    {
        _localizationsSystem = localizationsSystem;
        Inject();
    }

    public void Initialize(string term)
    {
        var text = _localizationsSystem.GetLocalizedString(term);
        // A missing or empty translation falls back to the raw term.
        _textField.Value = string.IsNullOrEmpty(text) ? term : text;
        // Removing first keeps a single listener when the tab is initialized again, so a tap
        // raises OnClick once.
        _button.OnClick.RemoveListener(HandleClick);
        _button.OnClick.AddListener(HandleClick);
    }

    public override void Dispose()
    {
        _button.OnClick.RemoveListener(HandleClick);
        OnClick = null;
        base.Dispose();
    }

    private void HandleClick() => OnClick.SafeInvoke(this);
}
