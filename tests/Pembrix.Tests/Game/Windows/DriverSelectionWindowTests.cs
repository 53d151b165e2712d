/*
 * Checks the driver selection window on DriverWindowsFixture: card progress, layout, the mine's
 * slot against the list, redrawing while open and the order during a tutorial lesson. A test fills
 * the fixture's tables first and then calls OpenSelection, since the cards are drawn from those
 * tables. A later table change stays unseen until the matching fake event is raised. DriversCards
 * follows the order of the configured driver types, while a card's parent and sibling index tell
 * where it is displayed.
 */
using System.Globalization;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Rendering;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Windows.DriverSelection;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

public sealed class DriverSelectionWindowTests
{
    /// <summary>
    /// The fraction is held over required, capped at one: 1 of 2 gives 0.5, and 3.5 of 2 still
    /// gives 1. A requirement of zero counts as covered with a full bar, so no division by zero
    /// reaches the display.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, 0.5f, false)]
    [InlineData(2f, 2, 1f, true)]
    [InlineData(3.5f, 2, 1f, true)]
    [InlineData(0f, 0, 1f, true)]
    public void TheCardsBarTurnsBlueAndShowsTheMarkOnceTheCardsCoverTheUpgrade(float held, int required, float fraction, bool enough)
    {
        using var t = new DriverWindowsFixture();
        var text = t.Selection.DriversCards[0].CardsToUpgrade;
        var bar = t.Selection.DriversCards[0].CardsProgressBar;
        var handle = t.Selection.DriversCards[0].ProgressBarHandle;

        // ShowCards is called directly on the parts of one card without opening the window. Its
        // return value says whether the cards suffice, and the bar and handle are changed in
        // place.
        Assert.Equal(enough, DriverProgressView.ShowCards(text, bar, handle, held, required));
        Assert.Equal(fraction, bar.FillAmount);
        Assert.Equal(enough ? new Color(0f, 0f, 1f, 1f) : new Color(44f / 255f, 160f / 255f, 0f, 1f), handle.Color);
    }

    [Fact]
    public void EveryCardOfTheGridFitsInsideTheListsViewport()
    {
        using var t = new DriverWindowsFixture();
        // Unlocking all configured drivers fills the grid as far as the shipped content can, which
        // is the hardest case for the layout.
        t.Unlocked.UnionWith(DriverWindowsFixture.Config.DriverTypes.Select(d => d.Id));
        t.OpenSelection(DriverWindowsFixture.Mine(1));

        var scroll = t.Selection.SceneObject.Transform.GetComponentsInChildren<Pembrix.Engine.UI.ScrollRect>(true).Single(s => s.SceneObject.Name == "Drivers");
        // A scroll rect without a viewport of its own is measured by its own rectangle.
        var viewport = (scroll.Viewport ?? (Pembrix.Engine.UI.RectTransform)scroll.SceneObject.Transform).WorldRect;
        var cards = t.Selection.DriversCards.Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        // With fewer than three cards the bounds below could hold without testing a row at all, so
        // such a run fails here.
        Assert.True(cards.Count >= 3, "only " + cards.Count + " cards");
        foreach (var card in cards)
        {
            var rect = ((Pembrix.Engine.UI.RectTransform)card.SceneObject.Transform).WorldRect;
            // Compares the horizontal extent alone, with half a unit of slack on both sides for
            // rounding in the layout.
            Assert.True(rect.X >= viewport.X - 0.5f && rect.XMax <= viewport.XMax + 0.5f, card.SceneObject.Name + " spans " + rect.X + ".." + rect.XMax + " of " + viewport.X + ".." + viewport.XMax);
            var choose = ((Pembrix.Engine.UI.RectTransform)card.ChooseButton.SceneObject.Transform).WorldRect;
            var promote = ((Pembrix.Engine.UI.RectTransform)card.PromoteButton.SceneObject.Transform).WorldRect;
            Assert.True(choose.XMax < promote.X, card.SceneObject.Name + "'s choose and promote buttons overlap");
        }
    }

    [Fact]
    public void EveryUnlockedDriverGetsACardAndTheMinesOwnDriverSitsInTheSlotWithItsRemoveButton()
    {
        var culture = CultureInfo.CurrentCulture;
        // Russian formatting writes a decimal comma, which makes culture-dependent texts visible:
        // 0.25 must appear as 0,25. The finally block restores the old culture, which would
        // otherwise leak into later tests on the same thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
        try
        {
            using var t = new DriverWindowsFixture();
            var drivers = DriverWindowsFixture.Config.DriverTypes;
            var own = drivers[0].Id;
            var elsewhere = drivers[1].Id;
            var free = drivers[2].Id;
            t.Unlocked.UnionWith(new[] { own, elsewhere, free });
            t.Levels[own] = 2;
            // The first driver holds exactly what level 2 asks, the smallest amount that shows the
            // upgrade mark. The second holds 1.5 cards at the default level 1, which is too few.
            t.Cards[own] = DriverWindowsFixture.RequiredCards(2);
            t.Cards[elsewhere] = 1.5f;
            t.Multipliers[elsewhere] = 0.25f;
            var mine = DriverWindowsFixture.Mine(1);
            // The first driver works on the mine the window is opened for, so his card belongs in
            // the slot. The second works on mine 5 and stays in the list, marked with that mine's
            // number.
            t.Assigned[own] = mine;
            t.Assigned[elsewhere] = DriverWindowsFixture.Mine(5);

            t.OpenSelection(mine);

            var cards = t.Selection.DriversCards;
            Assert.Equal(3, cards.Count(c => c.SceneObject.ActiveSelf));
            Assert.All(cards.Skip(3), c => Assert.False(c.SceneObject.ActiveSelf));

            var ownCard = cards[0];
            // The card itself is moved under the slot, keeping its index in DriversCards, and its
            // choose button gives way to the remove button.
            Assert.Same(t.Selection.ActiveSlotTransform, ownCard.SceneObject.Parent);
            Assert.True(ownCard.RemoveButton.SceneObject.ActiveSelf);
            Assert.False(ownCard.ChooseButton.SceneObject.ActiveSelf);
            Assert.Equal("# 1", ownCard.AssignedMine.Value);
            Assert.Equal("Level 2", ownCard.LevelField.TextField!.Value);
            Assert.True(ownCard.ImageLvlup.ActiveSelf);

            var elsewhereCard = cards[1];
            Assert.Same(t.Selection.ListTransform, elsewhereCard.SceneObject.Parent);
            Assert.True(elsewhereCard.ChooseButton.SceneObject.ActiveSelf);
            Assert.Equal("# 5", elsewhereCard.AssignedMine.Value);
            Assert.True(elsewhereCard.AssignedMineCircle.SceneObject.ActiveSelf);
            Assert.Equal("x 0,25", elsewhereCard.Multiplier.Value);
            Assert.Equal("1,5/" + DriverWindowsFixture.RequiredCards(1), elsewhereCard.CardsToUpgrade.Value);
            Assert.False(elsewhereCard.ImageLvlup.ActiveSelf);

            var freeCard = cards[2];
            Assert.Equal(string.Empty, freeCard.AssignedMine.Value);
            Assert.False(freeCard.AssignedMineCircle.SceneObject.ActiveSelf);
            Assert.Equal(drivers[2].Id, freeCard.AstronautID);
            Assert.Equal("Deep Shaft Donna", freeCard.AstronautName.Value);
            for (var j = 0; j < freeCard.SpecialisationIcon.Length; j++)
            {
                // The specialisation is a set of bit flags, and bit j governs icon j: a value of
                // 5, binary 101, would light icons 0 and 2 and leave icon 1 dark.
                Assert.Equal(((int)drivers[2].SpecializationType & (1 << j)) != 0, freeCard.SpecialisationIcon[j].ActiveSelf);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheOpenWindowRedrawsOnAssignmentsAndUpgradesAndStopsListeningWhenClosed()
    {
        using var t = new DriverWindowsFixture();
        var driver = DriverWindowsFixture.Config.DriverTypes[3].Id;
        t.Unlocked.Add(driver);
        var mine = DriverWindowsFixture.Mine(2);
        t.OpenSelection(mine);
        var card = t.Selection.DriversCards[3];
        Assert.Same(t.Selection.ListTransform, card.SceneObject.Parent);

        // The table changes before the event, because the handler redraws from what the fakes
        // answer at that moment. The card then moves from the list to the slot.
        t.Assigned[driver] = mine;
        t.MinesFake.Raise(nameof(IMinesSystem.OnDriverAssigned), mine);
        Assert.Same(t.Selection.ActiveSlotTransform, card.SceneObject.Parent);

        t.Levels[driver] = 3;
        t.DriversFake.Raise(nameof(IDriversSystem.OnDriverUpgrade), driver, true);
        Assert.Equal("Level 3", card.LevelField.TextField!.Value);

        t.Selection.CloseViewButton.OnClick.Invoke();
        t.F.Host.RunFor(0.5f);
        Assert.False(t.F.Manager.HasOpenWindow(WindowId.SelectDriverView));
        Assert.Null(t.Selection.CurrentMineModel);
        // An event with no handlers left is null, so these checks prove that closing unsubscribed
        // the window. A handler left behind would go on redrawing a closed window.
        Assert.Null(t.MinesFake.Events[nameof(IMinesSystem.OnDriverAssigned)]);
        Assert.Null(t.DriversFake.Events[nameof(IDriversSystem.OnDriverUpgrade)]);
        Assert.Equal(0, t.Selection.CloseViewButton.OnClick.ListenerCount);
    }

    [Fact]
    public void TheDriverLessonPutsItsDriversCardFirstAndTheListGoesBackToItsOrderAfterwards()
    {
        using var t = new DriverWindowsFixture();
        var drivers = DriverWindowsFixture.Config.DriverTypes;
        t.Unlocked.UnionWith(drivers.Select(d => d.Id));
        var (sequence, sequenceFake) = Fake.Of<ITutorialSequenceModel>();
        sequenceFake.Answer(nameof(ITutorialSequenceModel.Type), TutorialSequenceType.Driver);
        // Set before opening, since the window looks at the active lesson when it arranges its
        // cards.
        t.F.Tutorial.ActiveSequence = sequence;

        t.OpenSelection(DriverWindowsFixture.Mine(1));
        var list = t.Selection.ListTransform;
        // The lesson changes the sibling order alone: its card moves to position 0 and card 0
        // slides to 1, while DriversCards keeps its indices.
        Assert.Equal(0, t.Selection.DriversCards[DriverSelectionWindow.TutorialCardIndex].SceneObject.SiblingIndex);
        Assert.Equal(1, t.Selection.DriversCards[0].SceneObject.SiblingIndex);

        t.F.Run(() => t.F.Manager.CloseAsync(WindowId.SelectDriverView));
        t.F.Host.RunFor(0.5f);
        // After closing, the children must again match DriversCards one by one, so the lesson
        // leaves no trace in the list.
        for (var i = 0; i < list.ChildCount; i++)
        {
            Assert.Same(t.Selection.DriversCards[i].SceneObject, list.GetChild(i));
        }

        // With the lesson cleared, reopening keeps the usual order and card 0 leads.
        t.F.Tutorial.ActiveSequence = null;
        t.OpenSelection(DriverWindowsFixture.Mine(1));
        Assert.Equal(0, t.Selection.DriversCards[0].SceneObject.SiblingIndex);

        // The lesson points at the choose button of its own driver: the publisher editions' or the others'.
        var tag = Assert.Single(t.F.Tutorial.RegisteredTags);
        // The window has been opened twice by now, so finding a single tag also shows that
        // reopening does not register another.
        Assert.Equal(ApplicationConstants.IsKoviraPlatform ? "CHOOSE_KOVIRA_DRIVER" : "CHOOSE_DRIVER", tag.Id);
        // The same platform flag chooses the driver. The tag's object must sit directly under that
        // driver's choose button, on whichever card he has.
        var lessonCard = t.Selection.DriversCards.Single(c => c.AstronautID == (ApplicationConstants.IsKoviraPlatform ? DriverType.DoduzAruv : DriverType.DrillingDorothy));
        Assert.Same(lessonCard.ChooseButton.SceneObject, t.Selection.ChooseTutorialDriverTag.SceneObject.Parent);
    }
}
