using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The recipe window's tree: a scrolling list of recipe cards under a title with a close button.</summary>
public sealed partial class SelectRecipesWindow
{
    /// <summary>Enough cards for the largest recipe group.</summary>
    public const int CardsCount = 40;

    /// <summary>The research lesson's step that has the first recipe picked, and its bubble's point, just over the panel.</summary>
    private const int LessonRecipeStep = 5;
    private const float LessonBubbleY = 40f;

    private List<RecipeCardView> _recipesCards = null!;
    private ScrollRect _scroll = null!;
    private Button _buttonClose = null!;
    private Component[] _tutorialAnchors = null!;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.SelectRecipesView), 0.55f);

        var panel = UiTheme.Window(root, "Panel", "recipes_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "recipes_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(980f, 1500f);
        var list = UiTheme.PanelImage(body, "List");
        list.Color = UiTheme.PanelInset;
        UiTheme.RectOf(list.SceneObject).Fill();
        var scroll = UiTheme.ScrollList(list.SceneObject, "Scroll", out var content, 16f);
        UiTheme.RectOf(scroll.SceneObject).Fill(10f, 10f, 10f, 10f);
        var cards = new List<RecipeCardView>(CardsCount);
        for (var i = 0; i < CardsCount; i++)
        {
            var card = RecipeCardView.Build(content, "Recipe" + i);
            card.SceneObject.SetActive(false);
            cards.Add(card);
        }

        // The research lesson frames the first recipe's button and speaks above the window.
        var anchors = ResearchLessonAnchors.Add(
            cards[0].ApplyButton.SceneObject,
            GameConstants.TutorialConstants.RECIPE_WINDOW_SLOT_ANCHOR,
            LessonRecipeStep,
            panel,
            "RecipeWindowTop",
            GameConstants.TutorialConstants.RECIPE_WINDOW_BUBBLE_ANCHOR,
            LessonBubbleY);

        // The lesson lifts the refinery window's slot, which would show through this window; the
        // panel comes over it, lifted for the lesson but never pressable as a whole.
        var lifted = TutorialTag.Add(panel, GameConstants.TutorialConstants.RECIPE_WINDOW_ANCHOR, TutorialSequenceType.Research, null, Array.Empty<int>());

        var window = root.AddComponent<SelectRecipesWindow>();
        window._tutorialAnchors = [.. anchors, lifted];
        window._recipesCards = cards;
        window._scroll = scroll;
        close.IsCancel = true;
        window._buttonClose = close;
        root.SetActive(false);
        return root;
    }
}
