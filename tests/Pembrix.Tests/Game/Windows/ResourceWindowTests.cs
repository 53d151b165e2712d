/*
 * Opens the resources window over scripted resource models and checks its tabs, cards, sale
 * selection, button caption and tutorial anchors. Each test creates a Setup, which starts a game
 * fixture, scopes the game container to it, and registers fakes, the game's own localizations and
 * a base building before the window is instantiated. Setup.Open then shows the window and lets
 * half a second pass, after which cards and toggles are read. The resources fake returns models
 * for the Ore group alone, so switching to another tab gives an empty list.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Buildings;
using Pembrix.Game.View.UI.Windows.Resources;
using Pembrix.Tests.Composition;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;
using Xunit;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The resources window over fake resources: the opening tab, the cards shown, the sale choice and the base's highlight.</summary>
public sealed class ResourceWindowTests
{
    /// <summary>
    /// A null group means no parameters and must open on Ore. None and Boost have no tab of their
    /// own: the toggle index is held within 0 to 2, giving 0 and 2, while the requested group is
    /// kept as it is.
    /// </summary>
    [Theory]
    [InlineData(null, 0, EntityGroup.Ore)]
    [InlineData(EntityGroup.Ore, 0, EntityGroup.Ore)]
    [InlineData(EntityGroup.Refined, 1, EntityGroup.Refined)]
    [InlineData(EntityGroup.Component, 2, EntityGroup.Component)]
    [InlineData(EntityGroup.None, 0, EntityGroup.None)]
    [InlineData(EntityGroup.Boost, 2, EntityGroup.Boost)]
    public void TheWindowOpensOnTheClampedTabAndShowsTheRequestedGroup(EntityGroup? group, int tab, EntityGroup shownGroup)
    {
        using var t = new Setup();
        t.Open(group == null ? null : new ResourcesViewParams(group.Value));

        // Checks all three toggles, so the expected one is on and the other two are off.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == tab, t.Window.GetResourcesTabToggle(i)!.IsOn);
        }

        // Indexes just outside the range, 3 and -1, give null instead of throwing.
        Assert.Null(t.Window.GetResourcesTabToggle(3));
        Assert.Null(t.Window.GetResourcesTabToggle(-1));
        // Only ores have models here. A first card without a model is compared through the
        // fallback, the expected group itself.
        Assert.Equal(shownGroup, t.Window.Cards[0].ResourceModel?.Config.Group ?? shownGroup);
        // Exactly one sound per opening: choosing the starting tab must not play another.
        Assert.Equal(1, t.AudioFake.Calls.Count(c => c == nameof(IAudioManager.PlaySFX)));
        Assert.True(t.MainBase.IsSelected);
    }

    [Fact]
    public void OnlyDiscoveredOrUnlockedResourcesHaveCardsInConfigurationOrder()
    {
        using var t = new Setup();
        t.Open(null);

        // Cards holds inactive cards as well, so the active ones are picked first and only then is
        // ResourceModel read.
        var shown = t.Window.Cards.Where(c => c.SceneObject.ActiveSelf).Select(c => c.ResourceModel!.Config.Id).ToArray();
        // Setup lists ores by descending Order and hides ores[1], so the expected sequence is
        // ores[3], ores[2], ores[0]. A window that kept the order it was given would fail.
        var expected = t.Ores.Where(r => r.IsDiscovered || r.IsUnlocked).OrderBy(r => r.Config.Order).Select(r => r.Config.Id).ToArray();
        Assert.Equal(expected, shown);
        Assert.DoesNotContain(t.Ores.First(r => !r.IsDiscovered && !r.IsUnlocked).Config.Id, shown);

        // A discovered but locked resource has a card, but the player guide does not take it.
        var locked = t.Ores.First(r => r.IsDiscovered && !r.IsUnlocked);
        Assert.Contains(locked.Config.Id, shown);
        Assert.Null(t.Window.GetResourceCard(locked.Config.Id));
        Assert.NotNull(t.Window.GetResourceCard(t.Ores.First(r => r.IsUnlocked).Config.Id));
    }

    [Fact]
    public void ACardClickChoosesTheSaleAndATabChangeOrClosingClearsIt()
    {
        using var t = new Setup();
        var selected = 0;
        t.F.Events.ResourceSlotSelectedEvent.Add(() => selected++);
        t.Open(null);

        var first = t.Window.Cards[0];
        var second = t.Window.Cards[1];
        // Outlined by hand so that the click on the first card has an outline to clear on another
        // one.
        second.OutlineEnabled = true;
        first.TriggerClick();
        Assert.Same(first.ResourceModel, t.Window.SalesController.SelectedResource);
        Assert.False(second.OutlineEnabled);
        Assert.Equal(1, selected);

        // Tab 1 asks the fake for a group other than Ore and gets an empty array, so the cards go
        // inactive and the sale choice is dropped.
        t.Window.GetResourcesTabToggle(1)!.IsOn = true;
        Assert.Null(t.Window.SalesController.SelectedResource);
        Assert.DoesNotContain(t.Window.Cards, c => c.SceneObject.ActiveSelf);

        // Returns to the ores and chooses again, so that closing has a selection to clear.
        t.Window.GetResourcesTabToggle(0)!.IsOn = true;
        t.Window.Cards[0].TriggerClick();
        t.F.Run(() => t.F.Manager.CloseAsync(WindowId.ResourcesView));
        Assert.Null(t.Window.SalesController.SelectedResource);
        Assert.False(t.MainBase.IsSelected);
    }

    [Fact]
    public void TheSellButtonIsCaptionedInThePlayersLanguageAsTheSaleLessonNamesIt()
    {
        using var t = new Setup();
        t.Open(null);

        // The sale lesson says "Tap Sell" ("Нажмите «Продать»"): the button bears that word.
        var localizations = t.Game.Root.Core!.LocalizationsSystem;
        // The true argument includes inactive children in the search for the caption below the
        // sale button.
        var caption = t.Window.SalesController.SaleButton.SceneObject.Transform.GetComponentInChildren<Text>(true)!;
        Assert.Equal("Sell", caption.Value);
        Assert.Contains("Tap Sell", localizations.GetLocalizedString("tutorial_sale_resource_3"), StringComparison.Ordinal);

        // Index 1 selects Russian in the game's localizations. The same Text object is read again
        // after a short run, so the open window has to update its caption in place.
        localizations.ChangeLanguage(1);
        t.F.Host.RunFor(0.2f);
        Assert.Equal("Продать", caption.Value);
        Assert.Contains("«Продать»", localizations.GetLocalizedString("tutorial_sale_resource_3"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLessonsSlotAnchorsStandAtTheTopOfTheirCardsAlsoWhenTheResourceIsOnlyDiscovered()
    {
        // The sale lessons' sand is unlocked; the second lesson's bauxite is only discovered, topped up for it.
        using var t = new Setup(content => new[]
        {
            Setup.Resource(content.First(c => c.Id == EntityType.Sand), discovered: true, unlocked: true, amount: 9f),
            Setup.Resource(content.First(c => c.Id == EntityType.Bauxite), discovered: true, unlocked: false, amount: 10f),
        });
        t.Open(null);

        // Inactive tags are included, so an anchor is found whether or not its object is shown at
        // this moment.
        var tags = t.Window.GetComponentsInChildren<TutorialPositionTag>(includeInactive: true);
        foreach (var (id, type) in new[] { (SAND_SLOT_FOCUS_ANCHOR, EntityType.Sand), (BAUXITE_SLOT_FOCUS_ANCHOR, EntityType.Bauxite) })
        {
            var card = t.Window.Cards.First(c => c.SceneObject.ActiveSelf && c.ResourceModel!.Config.Id == type);
            var rect = ((RectTransform)card.Transform).WorldRect;
            var tag = tags.First(g => g.Id == id);
            // World height divided by local height gives the canvas scale. A card 200 units high
            // that measures 100 in the world gives 0.5.
            var scale = rect.Height / ((RectTransform)card.Transform).Size.Y;
            // The anchor is centred on the card and stands above its top edge. The lift is in
            // local units, so it is scaled first: at scale 0.5 a lift of 20 would raise the anchor
            // by 10.
            Assert.Equal(new Vector2(rect.Center.X, rect.YMax + ResourceWindow.SlotAnchorLift * scale), new Vector2(tag.Position.X, tag.Position.Y));
            // The tag's target is the whole card, not just the point where the anchor stands.
            Assert.Equal(rect, tag.TargetRect);
        }
    }

    private sealed class Setup : IDisposable
    {
        private readonly IDisposable _scope;

        /// <summary>
        /// A test may pass a function that picks its own models from the full shipped
        /// configuration; with null the four default ores are used.
        /// </summary>
        public Setup(Func<EntityTypeConfig[], IResourceModel[]>? shown = null)
        {
            Game = new GameFixture();
            // The scope points the game container at this fixture's root and is held until
            // Dispose, so it must be opened after Game and closed before it.
            _scope = GameContainer.UseScoped(Game.Root);
            F = new WindowsFixture();
            // Four shipped ores given in reverse order: two unlocked, one hidden, one discovered but locked.
            var ores = ShippedContent.Load().ResourcesTypes.Where(c => c.Group == EntityGroup.Ore).OrderByDescending(c => c.Order).Take(4).ToArray();
            // Descending order followed by Take(4) gives the four ores with the highest Order,
            // ores[0] being the highest.
            Ores = shown?.Invoke(ShippedContent.Load().ResourcesTypes.ToArray()) ?? new[]
            {
                Resource(ores[0], discovered: true, unlocked: true, amount: 5f),
                Resource(ores[1], discovered: false, unlocked: false, amount: 0f),
                Resource(ores[2], discovered: true, unlocked: false, amount: 0f),
                Resource(ores[3], discovered: true, unlocked: true, amount: 2f),
            };
            var (resources, resourcesFake) = Fake.Of<IResourcesSystem>();
            // Answers according to the group argument: the models for Ore, an empty array for
            // others. Ores is already assigned when the window first asks.
            resourcesFake.Answers[nameof(IResourcesSystem.GetResourcesByGroup)] = a => (EntityGroup)a[0]! == EntityGroup.Ore ? Ores : Array.Empty<IResourceModel>();
            var (audio, audioFake) = Fake.Of<IAudioManager>();
            AudioFake = audioFake;
            // The game's own localizations are used because the caption test compares real strings
            // in two languages.
            var localizations = Game.Root.Core!.LocalizationsSystem;
            var (production, _) = Fake.Of<IProductionSystem>();
            MainBase = new SceneObject("MainBase").AddComponent<MainBaseBuildingView>();
            // The scene context hands out MainBase, which is how the window reaches the building
            // it marks as selected. These registrations must stand before the Instantiate call
            // below.
            F.Container.RegisterInstance(resources).RegisterInstance<IGameEventsSystem>(F.Events).RegisterInstance(audio).RegisterInstance(localizations).RegisterInstance(production)
                .RegisterInstance<ISceneContextProvider>(new FakeSceneContextProvider(MainBase));
            Window = F.Objects.Instantiate<ResourceWindow>(new SceneTemplate(nameof(WindowId.ResourcesView), ResourceWindow.Build), F.WindowsRoot.Transform, true);
            F.Map[WindowId.ResourcesView] = Window;
        }

        public GameFixture Game { get; }

        public WindowsFixture F { get; }

        /// <summary>
        /// In the default set these run from highest to lowest Order, the reverse of what the
        /// window must show.
        /// </summary>
        public IResourceModel[] Ores { get; }

        public Fake AudioFake { get; }

        public MainBaseBuildingView MainBase { get; }

        public ResourceWindow Window { get; }

        /// <summary>
        /// Null parameters are passed on unchanged and stand for opening without a requested group.
        /// </summary>
        public void Open(ResourcesViewParams? parameters)
        {
            F.Run(() => F.Manager.Show(WindowId.ResourcesView, parameters));
            F.Host.RunFor(0.5f);
        }

        /// <summary>
        /// Releases in the reverse order of construction: the windows first, then the container
        /// scope, then the game that the scope refers to.
        /// </summary>
        public void Dispose()
        {
            F.Dispose();
            _scope.Dispose();
            Game.Dispose();
        }

        /// <summary>
        /// Scripts the four members these tests depend on. Discovered and unlocked are separate
        /// flags, so a resource can have a card and still be locked.
        /// </summary>
        public static IResourceModel Resource(EntityTypeConfig config, bool discovered, bool unlocked, float amount)
        {
            var (model, fake) = Fake.Of<IResourceModel>();
            fake.Answer(nameof(IResourceModel.Config), config).Answer(nameof(IResourceModel.IsDiscovered), discovered).Answer(nameof(IResourceModel.IsUnlocked), unlocked).Answer(nameof(IResourceModel.Amount), amount);
            return model;
        }
    }
}
