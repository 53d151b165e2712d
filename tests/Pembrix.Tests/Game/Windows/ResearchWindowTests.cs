/*
 * Tests the research window's card list against the game's open researches, including its rebuild
 * after a completion, the tutorial anchor on the first card and the extra card for changing
 * location. The nested Setup wires fakes for the location transfer, audio and windows manager into
 * the cards fixture, and its Show method starts and shows the window. Sounds go into a text list,
 * while other calls are read from the fakes.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.View.UI.Windows.Research;
using Pembrix.Tests.Game.View.Cards;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

public sealed class ResearchWindowTests
{
    [Fact]
    public void TheCardsAreTheOpenResearchesAndACompletionRebuildsThemWithoutIt()
    {
        using var s = new Setup(refused: false);
        var window = s.Show();
        var open = s.Fx.Game.Research.GetResearches();
        // Card names come from each research's order, so this one comparison checks both which
        // cards exist and their sequence.
        Assert.Equal(open.Select(r => r.Config.Order + "_card"), window.Cards.Select(c => c.SceneObject.Name));
        Assert.True(window.IsCardOnListTop(window.Cards[0]));
        // With a single card the last one is also the top one, so the check applies only when
        // there are several.
        Assert.False(window.IsCardOnListTop(window.Cards[^1]) && window.Cards.Count > 1);

        var first = window.Cards[0];
        var research = first.ResearchModel!;
        Assert.Same(first, window.GetCardByTypeAndOrder(research.Config.Type, research.Config.Order));
        // Money and ten times each required resource are held, so the completion cannot fail for
        // lack of means.
        s.Fx.Game.Hold(EntityType.Dollar, 1_000_000_000f);
        foreach (var need in research.Config.RequiredResources)
        {
            s.Fx.Game.Hold(need.Id, need.Amount * 10f);
        }

        // The research is completed through the system and not by the card's button, so the window
        // has to react to the change itself.
        Assert.True(s.Fx.Game.Research.TryCompleteResearch(research));
        s.Fx.Game.Host.Step(2);
        Assert.Contains("SFX:ResearchActivation", s.Audio);
        Assert.DoesNotContain(window.Cards, c => ReferenceEquals(c.ResearchModel, research));
        Assert.Null(window.GetCardByTypeAndOrder(research.Config.Type, research.Config.Order));
        // The old card is still referenced here, but having left the list it must no longer count
        // as its top.
        Assert.False(window.IsCardOnListTop(first));
        // One child is the change-location card and some may be old cards awaiting destruction: 6
        // children with 1 such leftover must mean 4 listed cards.
        Assert.Equal(window.Cards.Count, window.CardsContainer.ChildCount - 1 - s.Destroyed(window));
        // This setup has no refused relocation, so the extra card stays hidden.
        Assert.False(window.ChangeLocationCard.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstResearchsCardGivesTheResearchLessonItsAnchorOverTheResearchButton()
    {
        using var s = new Setup(refused: false);
        var window = s.Show();

        var anchor = s.Fx.Tutorial.RegisteredTags.First(t => t.Id == Pembrix.Constants.GameConstants.TutorialConstants.RESEARCH_CARD_ANCHOR);
        var first = window.Cards[0];
        Assert.Equal(ResearchType.Refinery, first.ResearchModel!.Config.Type);
        // The anchor's parent chain has to lead to the first card, which rules out an anchor
        // registered by another one.
        Assert.Same(first, ((Pembrix.Engine.Scenes.Component)anchor).SceneObject.GetComponentInParent<Pembrix.Game.View.UI.Cards.ResearchCard>());
        // The arrow stands on the button's top edge, leaving its label readable.
        var button = ((RectTransform)first.ResearchButton.SceneObject.Transform).WorldRect;
        Assert.Equal(button.Center.X, anchor.Position.X, 1f);
        // World Y grows upward, so a value above YMax lies over the button's top edge.
        Assert.True(anchor.Position.Y > button.YMax, anchor.Position.Y + " is not over " + button.YMax);
    }

    [Fact]
    public void TheNewLocationCardComesLastAndOnlyAfterARefusalAndOpensTheTransfer()
    {
        using var s = new Setup(refused: true);
        var window = s.Show();
        Assert.True(window.ChangeLocationCard.SceneObject.ActiveSelf);
        // Sibling indexes start at zero, so the last child has the index ChildCount - 1.
        Assert.Equal(window.CardsContainer.ChildCount - 1, window.ChangeLocationCard.SceneObject.SiblingIndex);
        window.ChangeLocationCard.OnClick.Invoke();
        Assert.Contains("Show", s.ManagerFake.Calls);
        Assert.Contains("SFX:ResearchActivation", s.Audio);
    }

    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// The refusal is fixed for the whole test, and every service is registered before Show
        /// injects the window.
        /// </summary>
        public Setup(bool refused)
        {
            Fx = new CardsFixture();
            var (transfer, transferFake) = Fake.Of<ILocationsTransferSystem>();
            transferFake.Answer(nameof(ILocationsTransferSystem.IsUserRefusedRelocation), refused);
            var (audio, audioFake) = Fake.Of<IAudioManager>();
            audioFake.Answers[nameof(IAudioManager.PlaySFX)] = a =>
            {
                Audio.Add("SFX:" + a[0]);
                return null;
            };
            // The deconstruction below fills this local and the get-only ManagerFake property
            // together, which is allowed only in a constructor.
            IWindowsManager manager;
            (manager, ManagerFake) = Fake.Of<IWindowsManager>();
            // This is the actual scene object system, sharing the fixture's injector, so the
            // window creates genuine cards.
            var objects = new SceneObjectSystem(Fx.Game.Container.Locate<IConfigsSystem>(), Fx.Injector, new AssetsSystem(Fx.Game.Host.Engine.Assets));
            Fx.Injector.RegisterInstance(transfer).RegisterInstance(audio).RegisterInstance(manager).RegisterInstance<ISceneObjectSystem>(objects);
            var canvas = Fx.Scene;
            canvas.AddComponent<Canvas>();
            Root = ResearchWindow.Build();
            Root.SetParent(canvas, worldPositionStays: false);
        }

        public CardsFixture Fx { get; }

        public Pembrix.Engine.Scenes.SceneObject Root { get; }

        public Fake ManagerFake { get; }

        public List<string> Audio { get; } = new();

        public ResearchWindow Show()
        {
            // The window must be started before it is shown, and two steps then let the cards
            // settle.
            var window = Fx.Start(Root.GetComponent<ResearchWindow>()!);
            Fx.Game.Host.Run(() => window.Show(null));
            Fx.Game.Host.Step(2);
            return window;
        }

        /// <summary>Cards destroyed this frame may still sit under the container until the frame ends.</summary>
        public int Destroyed(ResearchWindow window)
        {
            var count = 0;
            for (var i = 0; i < window.CardsContainer.ChildCount; i++)
            {
                var child = window.CardsContainer.GetChild(i).SceneObject;
                // A leftover has a card's name but is no longer the object of any card the window
                // lists; it is matched by reference because a rebuilt card can carry the same
                // name.
                if (child.Name.EndsWith("_card", StringComparison.Ordinal) && !window.Cards.Any(c => ReferenceEquals(c.SceneObject, child)))
                {
                    count++;
                }
            }

            return count;
        }

        public void Dispose() => Fx.Dispose();
    }
}
