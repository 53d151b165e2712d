/*
 * Builds the rewards window's frame with its six sub-windows and stores them in the fields that
 * the window's show, close and update methods use. The sub-windows share one body and so lie over
 * each other; GetShowViewTask later picks the one to open. The money and ZozEdida rewards are the
 * same class, told apart by the CurrencyRewardKind they are built with.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

namespace Pembrix.Game.View.UI.Windows.Rewards;

public sealed partial class RewardsWindow
{
    private CurrencyRewardSubWindow _moneyRewardView = null!;
    private DailyRewardsSubWindow _streakRewardView = null!;
    private CrateRewardSubWindow _crateRewardView = null!;
    /// <summary>
    /// Opened by the ZozEdida state; its amount is the rewards system's VodAzezReward.
    /// </summary>
    private CurrencyRewardSubWindow _vodazezRewardView = null!;
    private TutorialMoneyRewardSubWindow _tutorialMoneyRewardView = null!;
    private ResourcesRewardSubWindow _resourcesRewardWidget = null!;
    /// <summary>
    /// The amount labels belong to the two currency sub-windows, but are kept here because the
    /// window itself writes their text in UpdateBeforeBecameVisible.
    /// </summary>
    private Text _moneyRewardAmount = null!;
    private Text _vodazezRewardAmount = null!;
    private Button _closeButton = null!;

    public CurrencyRewardSubWindow MoneyRewardView => _moneyRewardView;

    public DailyRewardsSubWindow StreakRewardView => _streakRewardView;

    public CrateRewardSubWindow CrateRewardView => _crateRewardView;

    public CurrencyRewardSubWindow VodazezRewardView => _vodazezRewardView;

    public TutorialMoneyRewardSubWindow TutorialMoneyRewardView => _tutorialMoneyRewardView;

    public ResourcesRewardSubWindow ResourcesRewardView => _resourcesRewardWidget;

    public Button CloseButton => _closeButton;

    /// <summary>The frame, a title and the six sub-windows on top of each other, all hidden until one is asked for.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.RewardsView));
        var panel = UiTheme.Window(root, "Panel", "rewards_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "rewards_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(980f, 1240f);
        close.IsCancel = true;
        var window = root.AddComponent<RewardsWindow>();
        window._moneyRewardView = CurrencyRewardSubWindow.Build(body, CurrencyRewardKind.Money);
        window._vodazezRewardView = CurrencyRewardSubWindow.Build(body, CurrencyRewardKind.ZozEdida);
        // The crate shows no amount label to keep: its class caches no amount and sends no
        // currency flying.
        window._crateRewardView = PurchasableRewardSubWindow.Build<CrateRewardSubWindow>(body, nameof(CrateRewardSubWindow), Color.FromHex(0xB7793F), "icon_crate_common", false);
        window._streakRewardView = DailyRewardsSubWindow.Build(body);
        window._tutorialMoneyRewardView = TutorialMoneyRewardSubWindow.Build(body);
        window._resourcesRewardWidget = ResourcesRewardSubWindow.Build(body);
        // The label is nullable on the sub-window, and the currency builder is relied on to have
        // made one; a null here would surface only when the amounts are written.
        window._moneyRewardAmount = window._moneyRewardView.RewardAmountLabel!;
        window._vodazezRewardAmount = window._vodazezRewardView.RewardAmountLabel!;
        window._closeButton = close;
        root.SetActive(false);
        return root;
    }
}
