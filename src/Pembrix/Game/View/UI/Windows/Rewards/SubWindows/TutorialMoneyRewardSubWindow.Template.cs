/*
 * Builds the scene tree of the tutorial money reward and wires its controls into the view's
 * private fields. Build creates the gold slot, the amount, the message and the two buttons under a
 * window shell, then adds the view component and returns it with the root inactive. The view's own
 * code relies on these fields being filled before its start hook binds the buttons.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

public sealed partial class TutorialMoneyRewardSubWindow
{
    private Button _noButton = null!;
    private Button _yesButton = null!;
    private Text _rewardAmountLabel = null!;
    /// <summary>
    /// Kept because its centre on screen is where the flying money starts.
    /// </summary>
    private Image _rewardSlot = null!;

    public static TutorialMoneyRewardSubWindow Build(SceneObject parent)
    {
        var root = UiTheme.WindowShell(parent, nameof(TutorialMoneyRewardSubWindow));
        var slot = SceneArt.Shape(root, "RewardSlot", UiTheme.Gold, 0f, -150f, 220f, 220f, 0f, ImageShape.Ellipse, Anchors.Top);
        slot.RaycastTarget = false;
        SceneArt.Icon(slot.SceneObject, "Picture", "icon_dollar_3", 0f, 4f, 170f, 170f);
        // Starts empty and follows no localization key, because UpdateMoney writes the number into
        // it.
        var amount = UiTheme.Label(root, "RewardAmount", string.Empty, UiTheme.TitleSize, UiTheme.Ink);
        amount.FontStyle = FontStyle.Bold;
        amount.Wrap = false;
        UiTheme.RectOf(amount.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(90f).SetPosition(0f, -280f);
        var message = UiTheme.Label(root, "Message", "rewards_tutorial_money", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(message.SceneObject, "rewards_tutorial_money");
        message.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(message.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(170f).SetPosition(0f, -390f);
        var yes = UiTheme.Button(root, "YesButton", "rewards_yes", ButtonStyle.Primary);
        LocalizationComponent.Follow(yes.SceneObject, "rewards_yes");
        // Yes sits above No: No spans 30 to 140 from the bottom and Yes spans 170 to 300, leaving
        // a gap of 30.
        UiTheme.RectOf(yes.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(520f, 130f).SetPosition(0f, 170f);
        var no = UiTheme.Button(root, "NoButton", "rewards_no", ButtonStyle.Neutral);
        LocalizationComponent.Follow(no.SceneObject, "rewards_no");
        UiTheme.RectOf(no.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 110f).SetPosition(0f, 30f);
        var view = root.AddComponent<TutorialMoneyRewardSubWindow>();
        view._noButton = no;
        view._yesButton = yes;
        view._rewardAmountLabel = amount;
        view._rewardSlot = slot;
        // The tree stays hidden after building until something activates it.
        root.SetActive(false);
        return view;
    }
}
