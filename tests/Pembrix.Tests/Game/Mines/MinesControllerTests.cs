using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Xunit;

namespace Pembrix.Tests.Game.Mines;

public class MinesControllerTests
{
    /// <summary>
    /// Mines 1, 3 and 7 are bought and 5 is not. From 7 the next is 1 by wrapping round and the
    /// previous is 3, since 5 is skipped; from 1 the previous wraps to 7.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 3)]
    [InlineData(1, 3, 7)]
    [InlineData(3, 7, 1)]
    public void NextAndPreviousStepThroughTheBoughtMinesByConfigurationIdAndWrapAround(int selected, int next, int previous)
    {
        using var rig = new MinesRig();
        var controller = rig.NewController();
        var mines = new Dictionary<int, NavigationMine>();
        // The mines are added out of order, so a step that followed the order of adding would give
        // different results from one that follows the ids.
        foreach (var id in new[] { 3, 1, 7, 5 })
        {
            mines[id] = new NavigationMine(rig.Harness.Mines.GetMine(id), purchased: id != 5);
            controller.AddMine(mines[id]);
        }

        controller.SelectMine(mines[selected], false);
        controller.SelectNextMine();
        Assert.Same(mines[next], controller.SelectedMine);
        // The last window request is the one made by the step; the selection before it may have
        // made one too.
        var stepped = Assert.IsType<DepositWindowParams>(rig.Shown[^1].Params);
        Assert.Same(mines[next].Model, stepped.Model);
        Assert.False(stepped.AnimatedPresentation, "the step uses the navigation");

        // The first step moved the selection, so it is put back for both directions to start from
        // the same mine.
        controller.SelectMine(mines[selected], false);
        controller.SelectPreviousMine();
        Assert.Same(mines[previous], controller.SelectedMine);
    }

    [Fact]
    public void ASingleBoughtMineGoesNowhereAndNoSelectionStartsAtTheLowestId()
    {
        using var rig = new MinesRig();
        var controller = rig.NewController();
        var only = new NavigationMine(rig.Harness.Mines.GetMine(4), purchased: true);
        controller.AddMine(only);
        controller.SelectMine(only, false);
        controller.SelectNextMine();
        controller.SelectPreviousMine();
        // The count of 1 comes from the explicit selection. Stepping with nowhere to go must not
        // select the same mine again.
        Assert.Equal(1, only.Selections);

        var fresh = rig.NewController();
        var seven = new NavigationMine(rig.Harness.Mines.GetMine(7), purchased: true);
        var two = new NavigationMine(rig.Harness.Mines.GetMine(2), purchased: true);
        // Seven is added before two, so starting at two shows that the lowest id decides. Without
        // a selection only the step forward starts one; the step back leaves it empty.
        fresh.AddMine(seven);
        fresh.AddMine(two);
        fresh.SelectPreviousMine();
        Assert.Null(fresh.SelectedMine);
        fresh.SelectNextMine();
        Assert.Same(two, fresh.SelectedMine);
    }

    [Fact]
    public void ASelectedMineNoLongerBoughtIsLeftOutAndNextTakesTheFirstBoughtOne()
    {
        using var rig = new MinesRig();
        var controller = rig.NewController();
        var sold = new NavigationMine(rig.Harness.Mines.GetMine(2), purchased: true);
        var six = new NavigationMine(rig.Harness.Mines.GetMine(6), purchased: true);
        var four = new NavigationMine(rig.Harness.Mines.GetMine(4), purchased: true);
        controller.AddMine(sold);
        controller.AddMine(six);
        controller.AddMine(four);
        controller.SelectMine(sold, false);
        // The flag changes while the mine is still selected, so the controller must read it afresh
        // at the step. The selected mine then has no place in the bought list, and next starts at
        // its lowest id, 4, although 6 was added earlier.
        sold.Purchased = false;
        controller.SelectNextMine();
        Assert.Same(four, controller.SelectedMine);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AnUpgradeWithExactlyTheCostLeavesNoDollarsAndPlaysTheSoundQuietly(bool holdTheCost, bool expectUpgrade)
    {
        using var rig = new MinesRig();
        rig.Buy(1);
        var model = rig.MineOf(1).Model!;
        // Held dollars read as whole numbers, so the cost is made one: from 2^24 on every float is whole.
        while (model.GetMiningSpeedUpgradeCost() < 16_777_216f)
        {
            // The level is raised directly on the mines system, which drives the price up until it
            // passes the limit without going through the controller's paid upgrade.
            rig.Harness.Mines.IncreaseMiningSpeedLevel(model);
        }

        // Price and level are both read before the upgrade, since the price depends on the level.
        var cost = model.GetMiningSpeedUpgradeCost();
        var level = model.GetMiningSpeedLevel();
        // The unaffordable case holds the largest float below the cost, the smallest shortfall a
        // float can express. At 16,777,216 that is 16,777,215, still a whole number.
        var held = holdTheCost ? cost : MathF.BitDecrement(cost);
        rig.Harness.Hold(EntityType.Dollar, held);
        // Confirms that the amount survives being stored and read back; if it were rounded, the
        // test would no longer sit exactly on the limit.
        Assert.Equal(held, rig.Harness.Resources.GetResourceAmount(EntityType.Dollar));

        rig.Controller.UpgradeMiningSpeed();

        Assert.Equal(expectUpgrade ? level + 1 : level, model.GetMiningSpeedLevel());
        Assert.Equal(expectUpgrade ? 0f : held, rig.Harness.Resources.GetResourceAmount(EntityType.Dollar));
        // An upgrade plays one sound at volume 0.1, and a refused one plays nothing.
        Assert.Equal(expectUpgrade ? new[] { (AudioId.ResearchActivation, 0.1f) } : Array.Empty<(AudioId, float)>(), rig.Sounds.ToArray());
    }

    [Fact]
    public void EachUpgradeRaisesItsOwnLevelAndNoSelectionUpgradesNothing()
    {
        using var rig = new MinesRig();
        rig.Harness.Hold(EntityType.Dollar, 1e9f);
        // No mine is selected yet, so the upgrade has no target: it must neither take dollars nor
        // play a sound, however much is held.
        rig.Controller.UpgradeTransportSpeed();
        Assert.Empty(rig.Sounds);
        Assert.Equal(1e9f, rig.Harness.Resources.GetResourceAmount(EntityType.Dollar));

        // Buying also selects the mine, which makes it the target of the upgrades below.
        rig.Buy(2);
        var model = rig.MineOf(2).Model!;
        var (mining, transport, load) = (model.GetMiningSpeedLevel(), model.GetTransportSpeedLevel(), model.GetLoadCapacityLevel());
        rig.Controller.UpgradeTransportSpeed();
        rig.Controller.UpgradeLoadCapacity();
        rig.Controller.UpgradeLoadCapacity();
        // The three levels rise by 0, 1 and 2, so an upgrade that went to the wrong level would
        // show in the comparison.
        Assert.Equal((mining, transport + 1, load + 2), (model.GetMiningSpeedLevel(), model.GetTransportSpeedLevel(), model.GetLoadCapacityLevel()));
    }

    [Fact]
    public void ThePlanetValueIsItsStartPlusTheWorthOfEveryBoughtMine()
    {
        using var rig = new MinesRig();
        // The start is read after the reset and before the first purchase, so it holds no mine's
        // worth.
        rig.Harness.Resources.ResetToDefaults(EntityType.PlanetPoint);
        var start = rig.Harness.Resources.GetResourceAmount(EntityType.PlanetPoint);
        rig.Buy(1);
        rig.Buy(3);
        rig.Harness.Hold(EntityType.Dollar, 1e9f);
        rig.Controller.SelectMine(rig.MineOf(3), false);
        // The upgrade makes mine 3 worth more than at its purchase, so the planet value has to
        // follow upgrades as well as purchases.
        rig.Controller.UpgradeMiningSpeed();

        var expected = start + rig.MineOf(1).Model!.GetMineTotalCost() + rig.MineOf(3).Model!.GetMineTotalCost();
        // Amounts read back whole, halves to even.
        Assert.Equal(MathF.Round(expected, MidpointRounding.ToEven), rig.Harness.Resources.GetResourceAmount(EntityType.PlanetPoint));
        // Guards the expected value itself: had the mines been worth next to nothing, the
        // comparison above could pass without showing that both are counted.
        Assert.True(expected > start + 2f * 40f, "both mines count");
    }

    [Fact]
    public void ATapOnAnAffordableMineBuysSelectsAndAsksForItsDepositWindow()
    {
        using var rig = new MinesRig();
        var mine = rig.MineOf(1);
        // The state before the tap is checked too, so that the changes below can be put down to
        // the purchase.
        Assert.False(mine.Model!.IsPurchased);
        Assert.True(mine.PriceCard.SceneObject.ActiveSelf);

        rig.Buy(1);

        Assert.True(mine.Model.IsPurchased);
        Assert.True(mine.IsSelected);
        Assert.True(mine.Truck.SceneObject.ActiveSelf);
        Assert.False(mine.PriceCard.SceneObject.ActiveSelf);
        // The effect must still have living particles after the frames that Buy runs, which shows
        // that it was started.
        Assert.True(mine.PurchaseEffect.AliveCount > 0);
        var (window, parameters) = Assert.Single(rig.Shown);
        Assert.Equal(WindowId.DepositView, window);
        Assert.Same(mine.Model, Assert.IsType<DepositWindowParams>(parameters).Model);
    }

    [Fact]
    public void AnUnaffordableTapDoesNothingAndAProhibitedTapOnlyBuys()
    {
        using var rig = new MinesRig();
        rig.Harness.Hold(EntityType.Dollar, 0f);
        var mine = rig.MineOf(2);
        // With no dollars held the tap must leave no trace: no purchase, no selection and no
        // window.
        rig.Controller.SelectMine(mine, false);
        rig.Harness.Host.Step(2);
        Assert.False(mine.Model!.IsPurchased);
        Assert.False(mine.IsSelected);
        Assert.Empty(rig.Shown);

        // The prohibition lasts for one purchase. The mine is bought without a window, and the
        // next selection opens one as usual.
        mine.ProhibitWindowOpenWhenMinePurchasing();
        rig.Buy(2);
        Assert.True(mine.Model.IsPurchased);
        Assert.Empty(rig.Shown);
        rig.Controller.SelectMine(mine, false);
        rig.Harness.Host.Step(2);
        Assert.Single(rig.Shown);
    }

    [Fact]
    public void SteppingToTheNextMineClosesTheWindowAtOnceAndReopensItWithoutAnimation()
    {
        using var rig = new MinesRig();
        rig.Buy(1);
        rig.Buy(2);
        // Buying mine 2 left it selected, so the selection goes back to mine 1 to make the step
        // cross from one mine to another.
        rig.Controller.SelectMine(rig.MineOf(1), false);
        rig.Harness.Host.Step(2);
        rig.Shown.Clear();
        // Both records are emptied, so the close and the single window request below must come
        // from the step.
        rig.WindowsFake.Calls.Clear();

        rig.Controller.SelectNextMine();
        rig.Harness.Host.Step(2);

        // The open window is closed before the new one is asked for without animation, so the
        // player sees the content change rather than a window leaving and returning.
        Assert.Contains(nameof(Pembrix.Game.Internal.Public.Interfaces.UI.IWindowsManager.Close), rig.WindowsFake.Calls);
        var (window, parameters) = Assert.Single(rig.Shown);
        var deposit = Assert.IsType<DepositWindowParams>(parameters);
        Assert.Same(rig.MineOf(2).Model, deposit.Model);
        Assert.False(deposit.AnimatedPresentation);
        Assert.True(rig.MineOf(2).IsSelected);
        Assert.False(rig.MineOf(1).IsSelected);
    }

    /// <summary>
    /// A leftover game is reset when it belongs to the bought mine, or to another mine but is only
    /// cooling down. A game already pending at another mine is left alone.
    /// </summary>
    [Theory]
    [InlineData(1, Pembrix.Core.Internal.Data.Models.ResourceGathering.MiniGameState.None, true)]
    [InlineData(2, Pembrix.Core.Internal.Data.Models.ResourceGathering.MiniGameState.Cooldown, true)]
    [InlineData(2, Pembrix.Core.Internal.Data.Models.ResourceGathering.MiniGameState.Pending, false)]
    public void BuyingAMineResetsAStaleMiniGameBeforeMakingOnePending(int currentMine, Pembrix.Core.Internal.Data.Models.ResourceGathering.MiniGameState state, bool reset)
    {
        using var rig = new MinesRig();
        rig.GameFake.Answer(nameof(IResourceGatheringGameSystem.CurrentMineId), currentMine).Answer(nameof(IResourceGatheringGameSystem.GameState), state);
        // Building the rig may already have called the fake, so the record is emptied to leave
        // only the calls made by the purchase.
        rig.GameFake.Calls.Clear();
        rig.Buy(1);
        var calls = rig.GameFake.Calls;
        Assert.Equal(reset, calls.Contains("Reset"));
        var pending = calls.LastIndexOf("TryActivateGamePendingState");
        Assert.True(pending >= 0);
        // The order matters: a reset after the pending call would undo it. The pending call itself
        // is expected in each of the three cases.
        Assert.True(!reset || calls.IndexOf("Reset") < pending);
    }

    [Fact]
    public void ThePriceCardTurnsGreyWhileTheMineIsUnaffordable()
    {
        using var rig = new MinesRig();
        var card = rig.MineOf(2).PriceCard;
        var cost = rig.MineOf(2).Model!.Config.CreationCost;
        // One dollar short tints the card, and exactly the cost makes it white again. No frame
        // runs in between, so the card must react to the change of the resource itself.
        rig.Harness.Resources.SetResource(EntityType.Dollar, cost - 1f);
        Assert.NotEqual(Pembrix.Engine.Rendering.Color.White, card.BackgroundColor);
        rig.Harness.Resources.SetResource(EntityType.Dollar, cost);
        Assert.Equal(Pembrix.Engine.Rendering.Color.White, card.BackgroundColor);
        // The card shows one icon for each resource the mine yields.
        Assert.Equal(rig.MineOf(2).Model!.Config.Resources.Count, card.IconCount);
    }

    [Fact]
    public void TheFirstMineWaitsForItsLessonOnlyWhileALessonPlaysIt()
    {
        using var waiting = new MinesRig(initialize: false);
        // A lesson sequence that is not completed yet.
        var tutorial = new Windows.FakeTutorialSystem { SequenceOf = static _ => Startup.Fake.Of<ITutorialSequenceModel>().Proxy };
        // Injected by hand because the rig was left uninitialized; the tutorial passed here is
        // what makes the lesson count as unfinished.
        waiting.Controller.Inject(waiting.Harness.Mines, waiting.Harness.Resources, waiting.Audio, waiting.Game, waiting.Harness.Boosts, tutorial, new Windows.FakeSceneContextProvider());
        // Has to be set before InitDepositsController, which uses it to decide whether the first
        // mine stays closed to touch.
        waiting.Controller.IsSequencePlayed = type => type == TutorialSequenceType.FirstMinePurchase;
        waiting.Controller.InitDepositsController();
        Assert.False(waiting.MineOf(1).IsTouchEnabled);
        Assert.True(waiting.MineOf(2).IsTouchEnabled);

        // No lesson plays the sequence yet (or the order lacks it): the first mine can be bought at once.
        using var open = new MinesRig();
        Assert.True(open.MineOf(1).IsTouchEnabled);
    }

    [Fact]
    public void IsPurchasedAnswersFalseOutsideTheListAndTouchCanBeNarrowedToOneMine()
    {
        using var rig = new MinesRig();
        rig.Buy(1);
        // The argument is a position in the controller's list, not an id: mine 1 stands at index
        // 0. Negative positions and the one just past the end answer false instead of throwing.
        Assert.True(rig.Controller.IsPurchased(0));
        Assert.False(rig.Controller.IsPurchased(1));
        Assert.False(rig.Controller.IsPurchased(-1));
        Assert.False(rig.Controller.IsPurchased(rig.Controller.Mines.Count));

        rig.Controller.EnableMineAndDisableOthers(rig.MineOf(3));
        Assert.True(rig.MineOf(3).IsTouchEnabled);
        Assert.False(rig.MineOf(1).IsTouchEnabled);
        // Enabling touch for all also lifts the narrowing to one mine, so mine 1 accepts taps
        // again.
        rig.Controller.EnableTouch(true);
        Assert.True(rig.MineOf(1).IsTouchEnabled);
    }

    /// <summary>A mine view that counts the taps that selected it; its purchased flag can be changed.</summary>
    private sealed class NavigationMine : IMine
    {
        private readonly IMineModel _model;
        private readonly IMineModel _view;

        public NavigationMine(IMineModel model, bool purchased)
        {
            _model = model;
            Purchased = purchased;
            Transform = new SceneObject("Nav" + model.Id).Transform;
            var (view, fake) = Startup.Fake.Of<IMineModel>();
            // The answers are functions, so a later change of Purchased is seen at the next read,
            // which the test with the sold mine relies on. Configuration and id come from the real
            // model.
            fake.Answers[nameof(IMineModel.IsPurchased)] = _ => Purchased;
            fake.Answers[nameof(IMineModel.Config)] = _ => _model.Config;
            fake.Answers[nameof(IMineModel.Id)] = _ => _model.Id;
            _view = view;
        }

        /// <summary>
        /// Subscribers are accepted and dropped, because nothing in these tests raises the icon
        /// tap.
        /// </summary>
        public event Action? OnResourceGatheringGameIconTap
        {
            add { }
            remove { }
        }

        public bool Purchased { get; set; }

        public int Selections { get; private set; }

        public bool WindowOpenProhibited => false;

        public Transform Transform { get; }

        public Vector3 TutorialTruckAnchor => Vector3.Zero;

        public Vector3 ResourceCollectIconPosition => Vector3.Zero;

        public Vector3 ResourceCollectIconPointerPosition => Vector3.Zero;

        public Transform TruckTransform => Transform;

        /// <summary>
        /// Returns the fake and not the model passed in, so the controller sees the adjustable
        /// purchased flag. Tests that compare models have to use this property.
        /// </summary>
        public IMineModel? Model => _view;

        public bool IsSelected { get; private set; }

        public Pembrix.Configs.Mines.MineConfig? Config => _model.Config;

        public Vector3 PointerPointPosition => Vector3.Zero;

        public void EnableTouch(bool isEnabled)
        {
        }

        public void ToggleGatheringResourceGameIconTouch(bool value)
        {
        }

        public void ToggleSelection(bool value)
        {
            IsSelected = value;
            // Only switching on is counted, so taking the selection away from a mine does not
            // raise its number.
            if (value)
            {
                Selections++;
            }
        }

        public void ProhibitWindowOpenWhenMinePurchasing()
        {
        }

        public void ClearWindowOpenProhibition()
        {
        }

        public void StartOverdriveTimer()
        {
        }

        public void ActivateGatheringResourceGameIcon(EntityTypeConfig config)
        {
        }

        public void DeactivateGatheringResourceGameIcon()
        {
        }
    }
}
