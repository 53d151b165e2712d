/*
 * Builds the scene tree of the location transfer offer: a question, a reward line and two answer
 * buttons inside a dimmed shell. Static texts follow their localization keys by themselves, while
 * the reward amount starts empty and is written by the window component. That component is added
 * to the root at the end, given its buttons and text field, and the tree is returned inactive.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.LocationsTransfer;

/// <summary>The transfer offer's tree: the question, the VodAzez to be had, and yes and no.</summary>
public sealed partial class LocationsTransferWindow
{
    private Button _buttonYes = null!;
    private Button _buttonNo = null!;
    private Text _vodAzezItemField = null!;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.LocationsTransfer));

        var panel = UiTheme.Window(root, "Panel", "locations_transfer_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "locations_transfer_title");
        // The shell's own close button is hidden and not handed to the window, so the tree shows
        // just the yes and no answers.
        close.SceneObject.SetActive(false);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(900f, 1000f);

        var message = UiTheme.Label(body, "Message", "locations_transfer_text", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(message.SceneObject, "locations_transfer_text");
        message.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(message.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(300f).SetPosition(0f, -20f);

        var reward = UiTheme.PanelImage(body, "Reward");
        // The message spans 20 to 320 below the top edge, so starting at 340 leaves a gap of 20.
        UiTheme.RectOf(reward.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(150f).SetPosition(0f, -340f);
        var amount = UiTheme.Label(reward.SceneObject, "Amount", string.Empty, UiTheme.TitleSize, UiTheme.Secondary);
        amount.Wrap = false;
        amount.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(amount.SceneObject).Fill(20f, 10f, 20f, 10f);

        var yes = UiTheme.Button(body, "ButtonYes", "locations_transfer_yes", ButtonStyle.Primary);
        LocalizationComponent.Follow(yes.SceneObject, "locations_transfer_yes");
        // Yes spans 160 to 290 above the bottom edge and no spans 0 to 130, which keeps 30 between
        // them; changing either height means moving yes too.
        UiTheme.RectOf(yes.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f).SetPosition(0f, 160f);
        var no = UiTheme.Button(body, "ButtonNo", "locations_transfer_no", ButtonStyle.Neutral);
        LocalizationComponent.Follow(no.SceneObject, "locations_transfer_no");
        UiTheme.RectOf(no.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        var window = root.AddComponent<LocationsTransferWindow>();
        window._buttonYes = yes;
        window._buttonNo = no;
        window._vodAzezItemField = amount;
        // Whoever shows the window has to activate the root.
        root.SetActive(false);
        return root;
    }
}
