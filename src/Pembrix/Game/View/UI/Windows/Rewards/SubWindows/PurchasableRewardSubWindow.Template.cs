/*
 * Builds the layout shared by the purchasable reward windows. The generic Build creates the badge,
 * optional amount, message and buttons under one root, then adds the requested window type to it
 * and fills in the references. The behaviour half needs those references in StartAfterInject and
 * Show, and the root stays inactive until then.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

public abstract partial class PurchasableRewardSubWindow
{
    private Button _noButton = null!;
    private Button _yesButton = null!;
    private Text _message = null!;
    /// <summary>
    /// Null when built without an amount, so subclasses check it before writing.
    /// </summary>
    private Text? _rewardAmountLabel;
    /// <summary>
    /// Its centre is where the flying reward starts.
    /// </summary>
    private Image? _rewardSlot;

    /// <summary>A sub-window filling <paramref name="parent"/>: the reward's badge (with its amount when it has one), the offer's text, Yes and No.</summary>
    public static T Build<T>(SceneObject parent, string name, Color badge, string icon, bool withAmount)
        where T : PurchasableRewardSubWindow, new()
    {
        var root = UiTheme.WindowShell(parent, name);
        var slot = SceneArt.Shape(root, "RewardSlot", badge, 0f, -150f, 220f, 220f, 0f, ImageShape.Ellipse, Anchors.Top);
        slot.OutlineColor = UiTheme.Light;
        slot.OutlineWidth = 8f;
        slot.RaycastTarget = false;
        SceneArt.Icon(slot.SceneObject, "Picture", icon, 0f, 4f, 170f, 170f);
        Text? amount = null;
        if (withAmount)
        {
            amount = UiTheme.Label(root, "RewardAmount", string.Empty, UiTheme.TitleSize, UiTheme.Ink);
            amount.FontStyle = FontStyle.Bold;
            amount.Wrap = false;
            amount.Overflow = TextOverflow.Shrink;
            UiTheme.RectOf(amount.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(90f).SetPosition(0f, -280f);
        }

        // Left empty because Show writes the offer text each time. The amount above ends 280 + 90
        // = 370 below the top, leaving a gap of 20.
        var message = UiTheme.Label(root, "Message", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        // Needed for the bold tags that BuildMessage puts around the price.
        message.RichText = true;
        message.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(message.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(170f).SetPosition(0f, -390f);
        var yes = UiTheme.Button(root, "YesButton", "rewards_yes", ButtonStyle.Primary);
        LocalizationComponent.Follow(yes.SceneObject, "rewards_yes");
        UiTheme.RectOf(yes.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(520f, 130f).SetPosition(0f, 170f);
        var alert = SceneArt.Shape(yes.SceneObject, "NoAdsAlert", UiTheme.Gold, -20f, -20f, 44f, 44f, 0f, ImageShape.Ellipse, Anchors.TopRight);
        // Keeps the mark from catching presses meant for the Yes button beneath it.
        alert.RaycastTarget = false;
        yes.SceneObject.AddComponent<RewardWithoutAdsComponent>().Alert = alert.SceneObject;
        var no = UiTheme.Button(root, "NoButton", "rewards_no", ButtonStyle.Neutral);
        LocalizationComponent.Follow(no.SceneObject, "rewards_no");
        UiTheme.RectOf(no.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 110f).SetPosition(0f, 30f);
        // Added last, when all the children it refers to exist.
        var view = root.AddComponent<T>();
        view._noButton = no;
        view._yesButton = yes;
        view._message = message;
        view._rewardAmountLabel = amount;
        view._rewardSlot = slot;
        root.SetActive(false);
        return view;
    }
}
