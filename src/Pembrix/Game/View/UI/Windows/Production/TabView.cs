/*
 * Builds and runs one tab in a row of equal tabs, each standing for a production type. Build
 * creates the face, the active mark, the caption and the button; Setup then supplies the type and
 * the callback, and a click passes that type back while the tab is enabled. Enabled and active are
 * separate states: the first gates clicks, the second is purely visual. Both write the caption
 * colour, so the later call wins, and SetEnabled has to come before SetActive.
 */
using System.Numerics;
using Pembrix.Configs.Production;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Extensions;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>One building tab of the production window: a click names its building while the building is open.</summary>
public sealed class TabView : ViewAbstract
{
    public static readonly Color ActiveTextColor = UiTheme.Light;
    public static readonly Color InactiveTextColor = UiTheme.InkSoft;

    private Text _tabName = null!;
    private Image _tabActiveState = null!;
    private Button _tabButton = null!;
    private Color _activeColorText = ActiveTextColor;
    private Color _inactiveColorText = InactiveTextColor;
    private bool _isEnabled;
    /// <summary>
    /// Shared by Setup, StartAfterInject and Dispose so that the button carries a single listener.
    /// </summary>
    private bool _bound;
    private Action<ProductionType>? _clickCallback;
    private ProductionType _productionType;

    public ProductionType ProductionType => _productionType;

    public bool IsEnabled => _isEnabled;

    /// <summary>Whether the active-state mark is on.</summary>
    public bool IsMarkedActive => _tabActiveState.SceneObject.ActiveSelf;

    public Text TabName => _tabName;

    public Button TabButton => _tabButton;

    /// <summary>A tab filling the slot <paramref name="index"/> of <paramref name="count"/> across <paramref name="parent"/>.</summary>
    public static TabView Build(SceneObject parent, string name, string caption, int index, int count)
    {
        var obj = UiTheme.Node(parent, name);
        var rect = UiTheme.RectOf(obj);
        // Each tab takes an equal share of the parent's width: index 1 of 4 spans 0.25 to 0.5. The
        // cast prevents integer division, which would give 0 for the left edge. The count must be
        // above zero.
        rect.SetAnchors(new Anchors(new Vector2((float)index / count, 0f), new Vector2((index + 1f) / count, 1f))).SetPivot(0.5f, 0.5f);
        // Insets of 8 on both sides leave a gap of 16 between neighbouring tabs.
        rect.OffsetMin = new Vector2(8f, 0f);
        rect.OffsetMax = new Vector2(-8f, 0f);
        var face = obj.AddComponent<Image>();
        face.Style(UiTheme.PanelInset, 28f, UiTheme.PanelEdge);
        var on = UiTheme.Node(obj, "On").AddComponent<Image>();
        on.Style(UiTheme.Header, 28f, UiTheme.HeaderDark);
        // The mark covers the face, so it lets pointer hits through to the button's own graphic.
        on.RaycastTarget = false;
        UiTheme.RectOf(on.SceneObject).Fill();
        var label = UiTheme.Label(obj, "Label", caption, UiTheme.BodySize, InactiveTextColor);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(label.SceneObject).Fill(12f, 6f, 12f, 6f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        var tab = obj.AddComponent<TabView>();
        tab._tabName = label;
        tab._tabActiveState = on;
        tab._tabButton = button;
        on.SceneObject.SetActive(false);
        return tab;
    }

    /// <summary>
    /// May be called again to give the tab another type or callback; the listener reads both fields
    /// at click time, so it need not be attached anew.
    /// </summary>
    public void Setup(ProductionType productionType, Action<ProductionType> clickCallback)
    {
        _productionType = productionType;
        _clickCallback = clickCallback;
        Bind();
    }

    /// <summary>An open building's tab can be clicked; either way the active mark goes off.</summary>
    public void SetEnabled(bool isEnabled)
    {
        _isEnabled = isEnabled;
        _tabName.Color = isEnabled ? _activeColorText : _inactiveColorText;
        // Clears the mark even when enabling, so the caller must mark the current tab again with
        // SetActive afterwards.
        _tabActiveState.SceneObject.SetActive(false);
        _tabButton.Interactable = isEnabled;
    }

    /// <summary>
    /// Leaves the enabled state alone: an open tab that is not the current one gets the inactive
    /// text colour but can still be clicked.
    /// </summary>
    public void SetActive(bool isActive)
    {
        _tabName.Color = isActive ? _activeColorText : _inactiveColorText;
        _tabActiveState.SceneObject.SetActive(isActive);
    }

    /// <summary>Presses the tab as a click would.</summary>
    public void TriggerClick() => HandleClick();

    public override void Dispose()
    {
        if (_bound)
        {
            _tabButton.OnClick.RemoveListener(HandleClick);
            _bound = false;
        }
    }

    /// <summary>
    /// Together with the call in Setup this attaches the listener whichever of the two runs first.
    /// A click before SetEnabled(true) is ignored.
    /// </summary>
    protected override void StartAfterInject() => Bind();

    private void Bind()
    {
        if (!_bound)
        {
            _tabButton.OnClick.AddListener(HandleClick);
            _bound = true;
        }
    }

    private void HandleClick()
    {
        // Repeats the button's Interactable state here because TriggerClick calls this method
        // directly, without going through the button.
        if (_isEnabled)
        {
            _clickCallback.SafeInvoke(_productionType);
        }
    }
}
