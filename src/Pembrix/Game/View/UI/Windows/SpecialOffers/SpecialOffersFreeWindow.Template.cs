/*
 * Lays out the gift window in code and hands its parts to the component. Build makes the dimmed
 * shell, a grid of six reward tiles under a SpecialOfferRewardsPanel, and the claim button, then
 * fills the private fields that the rest of the class uses to show and claim the gift. The
 * returned root is inactive until the window is opened.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

public sealed partial class SpecialOffersFreeWindow
{
    private SpecialOfferRewardsPanel _specialOfferRewardsPanel = null!;
    private Button _claimButton = null!;

    /// <summary>The gift's rewards in a row of up to six and the claim button.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.SpecialOffersFreeWindow));
        var panel = UiTheme.Window(root, "Panel", "free_rewards_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "free_rewards_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(1000f, 1200f);

        var rewards = UiTheme.Node(body, "Rewards");
        // The 220 kept free at the bottom holds the claim button, which takes 20 + 150 = 170 of
        // it.
        UiTheme.RectOf(rewards).Fill(0f, 0f, 0f, 220f);
        var grid = rewards.AddComponent<GridLayoutGroup>();
        grid.CellSize = new System.Numerics.Vector2(SpecialOffersRewardView.Width, SpecialOffersRewardView.Height);
        grid.Spacing = new System.Numerics.Vector2(24f, 24f);
        grid.ColumnCount = 3;
        grid.Padding = (20f, 20f, 20f, 0f);
        // Two rows of three: 3 x 250 plus two gaps of 24 is 798, within the panel's 1000. The
        // rewards panel shows no more rewards than it has tiles.
        var views = new SpecialOffersRewardView[6];
        for (var i = 0; i < views.Length; i++)
        {
            views[i] = SpecialOffersRewardView.Build(rewards, "Reward" + i);
            views[i].SceneObject.SetActive(false);
        }

        var rewardsPanel = rewards.AddComponent<SpecialOfferRewardsPanel>();
        // Has to come before injection, because the panel injects the views it holds at that
        // moment.
        rewardsPanel.SetViews(views);
        var claim = UiTheme.Button(body, "ClaimButton", "free_rewards_claim", ButtonStyle.Primary);
        LocalizationComponent.Follow(claim.SceneObject, "free_rewards_claim");
        UiTheme.RectOf(claim.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(520f, 150f).SetPosition(0f, 20f);

        var window = root.AddComponent<SpecialOffersFreeWindow>();
        window.BaseCloseButton = close;
        window._specialOfferRewardsPanel = rewardsPanel;
        window._claimButton = claim;
        root.SetActive(false);
        return root;
    }
}
