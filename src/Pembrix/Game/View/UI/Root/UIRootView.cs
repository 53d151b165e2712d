using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.View.UI.Root;

/// <summary>
/// The HUD root's scene side: the four HUD areas, the crate button, the containers of effects,
/// and the root's own rectangle, hit tester and opacity group. Its template builds the parts.
/// </summary>
public sealed partial class UIRootView : InjectableComponent, IUIRootView
{
    private const float VisibilityFadeDuration = 0.15f;

    private RectTransform? _rectTransform;
    private GraphicRaycaster? _raycaster;
    private CanvasGroup? _canvasGroup;

    public CanvasGroup TopPanel => _topPanel;

    public CanvasGroup LeftPanel => _leftPanel;

    public CanvasGroup RightPanel => _rightPanel;

    /// <summary>The column of reward buttons on the left of the map.</summary>
    public Rewards.RewardButtonsWidget RewardButtons => _rewardButtons;

    public CanvasGroup MainMenu => _mainMenu;

    /// <summary>The bottom menu's tabs and their controller.</summary>
    public Controllers.MainMenuController MainMenuController => _mainMenuController;

    public View.UI.Windows.Settings.SettingsButtonView SettingsButton => _settingsButton;

    /// <summary>The no-ads state view under the settings button.</summary>
    public View.UI.Ads.NoAdsStateView NoAdsState => _noAdsState;

    /// <summary>What a mini-game hides of the HUD; none unless a screen adds some.</summary>
    public SceneObject[] ObjectsHiddenDuringMiniGame { get; set; } = [];

    /// <summary>The crate button's component, injected with the scene's services.</summary>
    public Pembrix.Game.View.UI.Windows.Crates.CrateButton? CrateButtonView { get; set; }

    public CanvasGroup CrateButton => _crateButton;

    public Transform FlyingCurrenciesContainer => _flyingCurrenciesContainer;

    public Transform TouchViewContainer => _touchViewContainer;

    public Transform TransitionScreenContainer => _transitionScreenContainer;

    /// <summary>Where the tutorial's arrows and other effects go, over the whole HUD.</summary>
    public Transform EffectsContainer => _effectsContainer;

    public Transform SpecialOfferIconsContainer => _specialOfferIconsContainer;

    /// <summary>The rank number and its task bar in the top panel.</summary>
    public Rank.RankInfoDisplay RankInfoDisplay => _rankInfoDisplay;

    public Rank.RankProgressDisplay RankProgressDisplay => _rankProgressDisplay;

    IReadOnlyList<SceneObject> IUIRootView.ObjectsHiddenDuringMiniGame => ObjectsHiddenDuringMiniGame;

    public bool IsScreenLocked => _raycaster != null && !_raycaster.Enabled;

    public float RootScale => RootRect.LocalScale.X;

    public Vector2 RootSize => RootRect.SizeDelta;

    private RectTransform RootRect => _rectTransform ?? (RectTransform)Transform;

    /// <summary>Takes the root's own opacity group, rectangle and hit tester.</summary>
    public void Initialize()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        _rectTransform = Transform as RectTransform;
        _raycaster = GetComponent<GraphicRaycaster>();
    }

    /// <summary>Switches the HUD's hit tester; the map is not affected.</summary>
    public void ToggleUIInteractivity(bool value)
    {
        if (_raycaster != null)
        {
            _raycaster.Enabled = value;
        }
    }

    /// <summary>Fades the HUD areas and the crate button in or out together.</summary>
    public void ToggleUIVisibility(bool value)
    {
        var alpha = value ? 1f : 0f;
        Fade(_topPanel, alpha);
        Fade(_leftPanel, alpha);
        Fade(_rightPanel, alpha);
        Fade(_mainMenu, alpha);
        Fade(_crateButton, alpha);
    }

    /// <summary>Shows or hides the whole HUD at once.</summary>
    public void ToggleUIVisibilityCompletely(bool value)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = value ? 1f : 0f;
        }
    }

    private static void Fade(CanvasGroup group, float alpha)
    {
        if (!group.IsDestroyed)
        {
            group.FadeTo(alpha, VisibilityFadeDuration, Ease.Linear);
        }
    }
}
