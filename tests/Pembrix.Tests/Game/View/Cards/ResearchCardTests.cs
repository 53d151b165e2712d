/*
 * Follows a research card from locked to available to completed, using the research models of
 * CardsFixture. Setup binds a model, UpdateViewState chooses between the normal state and the
 * required-research state, and the requirement lines compare held resources with the configured
 * cost. Completing a research through one card's button also updates the other cards, which share
 * the same research system.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Windows.Production;
using Xunit;

namespace Pembrix.Tests.Game.View.Cards;

public sealed class ResearchCardTests
{
    [Fact]
    public void AResearchNeedingThreeOthersShowsTheLockedStateNamingThemJoinedByAnd()
    {
        using var fx = new CardsFixture();
        var card = fx.Start(ResearchCard.Build(fx.Scene));
        // The fixture rewrites research 5 to depend on 1, 2 and 3, which is where the three joined
        // names come from.
        card.Setup(Research(fx, 5));
        card.UpdateViewState();

        Assert.False(card.NormalState.ActiveSelf);
        Assert.True(card.RequiredResearchState.ActiveSelf);
        Assert.Equal("Needs Refinery and Expedition 1 and Expedition 2", card.RequiredResearchField.TextField!.Value);
        Assert.Equal("Expedition 4", card.NameField.TextField!.Value);
    }

    [Fact]
    public void AResearchNeedingOneShowsThatNameAloneAndOneWithItsDependenciesDoneShowsTheAvailableState()
    {
        using var fx = new CardsFixture();
        var card = fx.Start(ResearchCard.Build(fx.Scene));
        card.Setup(Research(fx, 2));
        card.UpdateViewState();
        Assert.Equal("Needs Refinery", card.RequiredResearchField.TextField!.Value);

        var available = fx.Start(ResearchCard.Build(fx.Scene, "Available"));
        // A marker showing that the available state leaves the requirement text alone instead of
        // writing an empty list of names.
        available.RequiredResearchField.TextField!.Value = "untouched";
        available.Setup(Research(fx, 1));
        available.UpdateViewState();
        Assert.True(available.NormalState.ActiveSelf);
        Assert.False(available.RequiredResearchState.ActiveSelf);
        Assert.Equal("untouched", available.RequiredResearchField.TextField.Value);
    }

    [Fact]
    public void TheRequirementLinesShowHeldAgainstRequiredAndOnlyAsManyAsTheResearchNeeds()
    {
        using var fx = new CardsFixture();
        fx.Game.Hold(EntityType.Dollar, 120f);
        var card = fx.Start(ResearchCard.Build(fx.Scene));
        var research = Research(fx, 1);
        card.Setup(research);

        var needed = research.Config.RequiredResources;
        // The card has a fixed set of lines, and those beyond the research's needs must be
        // inactive.
        Assert.Equal(needed.Count, card.Requirements.Count(r => r.SceneObject.ActiveSelf));
        var line = card.Requirements[0];
        // The configured amount is appended unformatted, so this holds while that amount reads the
        // same in compact notation. The first requirement must also be dollars, the resource held
        // here.
        Assert.Equal("120/" + needed[0].Amount, line.AmountLabel.Value);
        Assert.Equal(RecipeResourceItem.Short, line.AmountLabel.Color);

        fx.Game.Hold(EntityType.Dollar, 100000f);
        // The lines catch up as frames run, with no new Setup; half a second is the longest delay
        // the test accepts.
        fx.Game.Host.RunFor(0.5f);
        Assert.Equal("100K/" + needed[0].Amount, line.AmountLabel.Value);
        Assert.Equal(RecipeResourceItem.Enough, line.AmountLabel.Color);
    }

    [Fact]
    public void TheFactorysThreeRequirementLinesStayInsideTheCard()
    {
        using var fx = new CardsFixture();
        // The card goes on a canvas here because the test compares world rectangles, which need a
        // real layout.
        var canvas = SceneCanvas.Create("Cards", DrawOrder.Hud);
        fx.Game.Host.Engine.Scenes.ActiveScene.Add(canvas);
        var card = fx.Start(ResearchCard.Build(canvas));
        // The factory's research needs dollars, aluminum and iron; its lines show once it can be researched.
        var factory = Research(fx, 11);
        // The factory fills each requirement slot, making it the fullest layout a card can have.
        Assert.Equal(ResearchCard.RequirementSlots, factory.Config.RequiredResources.Count);
        card.Setup(factory);
        // The state and its lines are switched on by hand, since the research is not yet available
        // and would keep them hidden.
        card.NormalState.SetActive(true);
        foreach (var line in card.Requirements)
        {
            line.SceneObject.SetActive(true);
        }

        // Frames run before the rectangles are read so that the layout has settled.
        fx.Game.Host.Step(3);
        var outline = ((RectTransform)card.Transform).WorldRect;
        foreach (var line in card.Requirements)
        {
            var rect = ((RectTransform)line.Transform).WorldRect;
            // Touching an edge still counts as inside, and the message gives both rectangles to
            // show how far a line strays.
            Assert.True(rect.Y >= outline.Y && rect.YMax <= outline.YMax && rect.X >= outline.X && rect.XMax <= outline.XMax, line.SceneObject.Name + " at " + rect + " spills out of the card at " + outline);
        }
    }

    [Fact]
    public void TheResearchButtonCompletesAPaidResearchAndItsCardHidesWhileOthersRenderAgain()
    {
        using var fx = new CardsFixture();
        // Enough dollars to pay for research 1, which needs no other research first.
        fx.Game.Hold(EntityType.Dollar, 1_000_000f);
        var first = fx.Start(ResearchCard.Build(fx.Scene, "First"));
        var second = fx.Start(ResearchCard.Build(fx.Scene, "Second"));
        first.Setup(Research(fx, 1));
        // Research 2 waits for research 1 alone, so completing the first is enough to unlock this
        // card.
        second.Setup(Research(fx, 2));
        second.UpdateViewState();
        Assert.True(second.RequiredResearchState.ActiveSelf);

        first.ResearchButton.OnClick.Invoke();
        // No frame runs after the click, so payment, completion, hiding the first card and
        // redrawing the second must all happen within Invoke.
        Assert.True(Research(fx, 1).IsCompleted);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.True(second.NormalState.ActiveSelf);

        second.Reset();
        Assert.Null(second.ResearchModel);
        // Reset must release the lines as well as the model, or a reused card would still hold the
        // old resources.
        Assert.All(second.Requirements, r => Assert.Null(r.Bound));
    }

    [Fact]
    public void TheResearchButtonCaptionFollowsTheLanguage()
    {
        using var fx = new CardsFixture();
        var card = fx.Start(ResearchCard.Build(fx.Scene));
        card.Setup(Research(fx, 1));
        var caption = card.ResearchButton.SceneObject.Transform.GetComponentInChildren<Text>(true)!;
        Assert.Equal("Research", caption.Value);

        fx.Localizations.ChangeLanguage(1);
        fx.Game.Host.Step(3);
        Assert.Equal("Исследовать", caption.Value);
    }

    /// <summary>
    /// The order must exist in the config: the null is suppressed here, so a missing one would fail
    /// later, at its first use.
    /// </summary>
    private static IResearchModel Research(CardsFixture fx, int order) => fx.Game.Research.GetResearch(order)!;
}
