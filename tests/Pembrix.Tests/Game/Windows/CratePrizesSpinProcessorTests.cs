/*
 * Runs the crate prize reel on its own under the windows canvas and checks how it picks a winner,
 * locks and unlocks the screen, and pays out the claim. The constructor wires the reel to fakes
 * and subscribes recorders, so canvas locks, swipe locks, lesson events and the claim land in one
 * journal in the order they happen, while currency flights go to a separate list. Each test shows
 * rewards and a prize, advances the host through the spin and then reads the reel, the journal and
 * the flights.
 */
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Curves;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.Crates;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The crate prize reel under the windows canvas, over the shipped configuration, with the screen lock and the events recorded.</summary>
public sealed class CratePrizesSpinProcessorTests : IDisposable
{
    /// <summary>
    /// Loaded once, on first use, and shared by the tests of this class, which only read it.
    /// </summary>
    private static readonly Lazy<Pembrix.Configs.GameConfig> Config = new(ShippedContent.Load);

    private readonly WindowsFixture _f = new();
    private readonly Fake _tutorial;
    /// <summary>
    /// One list for all sources, so that a test can compare the order between them and not just
    /// their presence.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly List<FlyingCurrenciesParams> _flying = new();
    private readonly CratePrizesSpinProcessor _reel;

    public CratePrizesSpinProcessorTests()
    {
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        configsFake.Answer(nameof(IConfigsSystem.Config), Config.Value);
        var (tutorial, tutorialFake) = Fake.Of<ITutorialSystem>();
        _tutorial = tutorialFake;
        var (root, rootFake) = Fake.Of<IUIRootPresenter>();
        // The argument is the new interactivity, so "canvas False" means locked and "canvas True"
        // means free again.
        rootFake.Answers[nameof(IUIRootPresenter.ToggleRootCanvasInteractivity)] = args =>
        {
            _journal.Add("canvas " + args[0]);
            return null;
        };
        _f.Events.TutorialCrateStartOpenEvent.Add(StartOpen);
        _f.Events.TutorialCrateOpenedEvent.Add(Opened);
        _f.Events.CrateRewardClaimedEvent.Add(Claimed);
        _f.Events.SubscribeFlyingCurrenciesEvent(RecordFlight);
        _reel = CratePrizesSpinProcessor.Build(_f.WindowsRoot);
        // The order is build, inject, initialize, and only then show: the reel gets its services
        // first and the two callbacks after them.
        _reel.Inject(Fake.Of<ILocalizationsSystem>().Proxy, configs, tutorial, _f.Events, Fake.Of<IDriversSystem>().Proxy, Fake.Of<IAudioManager>().Proxy, root, new FakeSceneContextProvider());
        _reel.Initialize(LockSwipe, ClaimAction);
        _f.Host.Step(2);
    }

    /// <summary>
    /// Takes off the handlers added in the constructor before the fixture that owns the events is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        _f.Events.TutorialCrateStartOpenEvent.Remove(StartOpen);
        _f.Events.TutorialCrateOpenedEvent.Remove(Opened);
        _f.Events.CrateRewardClaimedEvent.Remove(Claimed);
        _f.Events.UnsubscribeFlyingCurrenciesEvent(RecordFlight);
        _f.Dispose();
    }

    [Theory]
    [InlineData(EntityType.Coal, 7f)]
    [InlineData(EntityType.Dollar, 80f)]
    public void TheWinnerIsTheFirstSlotRecycledLateInTheSpinAndShowsThePrize(EntityType prizeType, float prizeAmount)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var prize = Reward(prizeType, prizeAmount);
        // Of the three shown rewards only the dollars share a kind with a prize. Coal must
        // therefore be written into the winning slot, while the dollar case can meet a slot that
        // already fits.
        Show(Rewards((EntityType.Dollar, 50f), (EntityType.VodAzez, 3f), (EntityType.Sand, 20f)), prize);

        var decidedAt = -1f;
        // The bound of 720 steps keeps a reel that never decides from hanging the test; decidedAt
        // then stays -1 and the range check fails.
        for (var frame = 0; frame < 60 * 12 && decidedAt < 0f; frame++)
        {
            // Read before the step, because the step that decides also moves the time on. The
            // value before may lie just under 0.775, the value after may not.
            var before = _reel.CurrentTimePercent;
            _f.Host.Step();
            if (_reel.WinnerIsDefined)
            {
                decidedAt = before;
            }
        }

        Assert.InRange(decidedAt, 0.70f, 0.85f);
        Assert.True(_reel.CurrentTimePercent >= 0.775f);
        var winner = Assert.IsType<CrateRewardSlot>(_reel.WinningSlot);
        Assert.Equal(prizeType, winner.Data!.Entity!.Id);

        // A winner that already showed the prize's kind keeps its own data: 50 dollars, not the 80 granted.
        Assert.Equal(prizeType == EntityType.Dollar ? 50f : prizeAmount, winner.Data.Amount);

        // Lets the spin end. The canvas is locked before the swipe and also freed before it, and
        // the losing slots have faded to zero.
        _f.Host.RunFor(3f);
        Assert.Equal(new[] { "canvas False", "swipe locked", "canvas True", "swipe free" }, _journal);
        Assert.All(_reel.Slots, s => Assert.Equal(ReferenceEquals(s, winner) ? 1f : 0f, s.Alpha));
    }

    [Fact]
    public void NoRewardsToShowOrACurveTooSlowToRecycleStillEndsOnAWinnerAndUnlocksTheScreen()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // A curve that is zero throughout never moves the reel, so no slot is recycled and the
        // usual way of choosing a winner never comes up. The single null reward leaves nothing to
        // show either.
        _reel.SpinSpeedCurve = new AnimationCurve(new Keyframe(0f, 0f));

        Show(new ICrateRewardModel?[] { null }, Reward(EntityType.VodAzez, 5f));
        _f.Host.RunFor(13f);

        Assert.Equal(EntityType.VodAzez, _reel.WinningSlot!.Data!.Entity!.Id);
        // Second from the end, since freeing the swipe is the last entry.
        Assert.Equal("canvas True", _journal[^2]);
        Assert.True(_reel.ClaimButton.Interactable);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 flies as 2 and 3.5 as 4. A flown value of -1 marks a
    /// prize that must not fly at all.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Dollar, 2.5f, 2f)]
    [InlineData(EntityType.Soda, 3.5f, 4f)]
    [InlineData(EntityType.VodAzez, 12f, 12f)]
    [InlineData(EntityType.PlanetPoint, 3f, -1f)]
    [InlineData(EntityType.Coal, 40f, -1f)]
    public void TheClaimFliesOnlyCurrenciesRoundedHalfToEvenAndASecondTapDoesNothing(EntityType type, float amount, float flown)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Show(Rewards((EntityType.Sand, 20f)), Reward(type, amount));
        _f.Host.RunFor(12f);

        _reel.ClaimButton.OnClick.Invoke();
        _reel.ClaimButton.OnClick.Invoke();
        _f.Host.RunFor(0.1f);
        // Without a flight the claim is made at once. With one it is held back, so it must still
        // be missing after a tenth of a second.
        if (flown < 0f)
        {
            Assert.Empty(_flying);
            Assert.Equal("claim", _journal[^1]);
        }
        else
        {
            var flight = Assert.Single(_flying);
            Assert.Equal(type, flight.CurrencyType);
            Assert.Equal(flown, flight.CurrencyAmount);
            Assert.DoesNotContain("claim", _journal);
        }

        // By now the flight is over too, and both paths must have claimed exactly once despite the
        // two clicks.
        _f.Host.RunFor(1.5f);
        Assert.Single(_journal, "claim");
        Assert.False(_reel.IsShown);
    }

    [Fact]
    public void DuringTheCrateLessonTheEventsComeInOrderAndTheScreenStaysLocked()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var (lesson, lessonFake) = Fake.Of<ITutorialSequenceModel>();
        lessonFake.Answer(nameof(ITutorialSequenceModel.Type), TutorialSequenceType.Crate);
        // Set before the reel is shown, so the lesson is active for the whole spin.
        _tutorial.Answer(nameof(ITutorialSystem.ActiveSequence), lesson);

        Show(Rewards((EntityType.Sand, 20f)), Reward(EntityType.Dollar, 80f));
        _f.Host.RunFor(12f);
        _reel.ClaimButton.OnClick.Invoke();
        _f.Host.RunFor(1.5f);

        // Unlike an ordinary spin, no "canvas True" or "swipe free" follows, and the claimed event
        // comes before the claim action.
        Assert.Equal(new[] { "canvas False", "swipe locked", "start open", "opened", "claimed", "claim" }, _journal);
    }

    private static ICrateRewardModel?[] Rewards(params (EntityType Type, float Amount)[] rewards)
    {
        var list = new ICrateRewardModel?[rewards.Length];
        for (var i = 0; i < rewards.Length; i++)
        {
            list[i] = Reward(rewards[i].Type, rewards[i].Amount);
        }

        return list;
    }

    /// <summary>
    /// A type without a shipped configuration throws here, so a bad test case fails by name and not
    /// later inside the reel.
    /// </summary>
    private static ICrateRewardModel Reward(EntityType type, float amount) =>
        new ShownReward(Config.Value.GetResourceTypeConfig(type) ?? throw new InvalidOperationException("no " + type), amount);

    private void Show(IReadOnlyList<ICrateRewardModel?> rewards, ICrateRewardModel prize) =>
        _f.Run(() => _reel.Show(new CratePrizesSpinProcessor.Params(rewards, prize)));

    private void LockSwipe(bool locked) => _journal.Add(locked ? "swipe locked" : "swipe free");

    private void ClaimAction() => _journal.Add("claim");

    private void StartOpen() => _journal.Add("start open");

    private void Opened() => _journal.Add("opened");

    private void Claimed() => _journal.Add("claimed");

    private void RecordFlight(FlyingCurrenciesParams data) => _flying.Add(data);

    /// <summary>
    /// Group and rarity are fixed whatever the type is, so the tests vary only entity and amount.
    /// Inside the record, Config means its own property and not the static field of the outer
    /// class.
    /// </summary>
    private sealed record ShownReward(EntityTypeConfig Config, float Amount) : ICrateRewardModel
    {
        public CrateRewardType RewardsGroupType => CrateRewardType.Currency;

        public RarityType Rarity => RarityType.Rare;

        public EntityTypeConfig? Entity => Config;
    }
}
