/*
 * Checks what a single mine shows on the map: the overdrive countdown, the truck's movement and
 * model, and the mini-game icon. Tests of the countdown, truck model and icon use the full mines
 * rig and act through its controller, user data or events. The two placement tests use
 * TruckFixture, which injects one mine with a fake model and a scripted carrier, so that trip
 * times can be set directly. There the carrier's value is set first and the truck is then moved by
 * an explicit Glide or Refresh.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.View.Buildings.Mines;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Mines;

public class MineViewTests
{
    /// <summary>
    /// Above 60 seconds the time is divided by 60 and rounded up, so 61 gives 2 minutes and 121
    /// gives 3. Exactly 60 still reads as seconds, which makes 60 the edge between the two forms.
    /// </summary>
    [Theory]
    [InlineData(61, "2 min")]
    [InlineData(60, "60 sec")]
    [InlineData(59, "59 sec")]
    [InlineData(121, "3 min")]
    [InlineData(3600, "60 min")]
    public void TheOverdriveCountdownReadsMinutesRoundedUpAboveAMinuteAndSecondsBelow(int seconds, string expected)
    {
        // The current culture applies beyond this test, so it is put back in the finally block
        // even when the assertion fails.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, Mine.FormatOverdriveTime(seconds, "min", "sec"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AnOverdriveTapStartsTheRedCountdownWhichEndsTheBoostAtZero()
    {
        using var rig = new MinesRig();
        rig.Buy(1);
        // Buying asked for a deposit window. Clearing it lets the later check prove that the
        // overdrive tap asks for none.
        rig.Shown.Clear();
        var mine = rig.MineOf(1);
        var model = mine.Model!;
        rig.Harness.Boosts.AddBoost(EntityType.DepositOverdrive, 1, true);
        Assert.True(rig.Harness.Boosts.TryPrepareDepositSelectForOverdriveBoost());

        // With the choice prepared, selecting a mine applies the boost to it instead of opening
        // its window.
        rig.Controller.SelectMine(mine, false);
        rig.Harness.Host.Step(2);

        Assert.True(model.HasOverdriveBoost);
        Assert.Empty(rig.Shown);
        Assert.True(mine.OverdriveTimer.IsShown);
        Assert.Equal(new Pembrix.Engine.Rendering.Color(1f, 0f, 0f, 1f), mine.IndicatorTint);
        Assert.EndsWith("min", mine.OverdriveTimer.Text);

        // Only the time is set to zero here. The countdown gets 1.2 seconds to notice it, hide
        // itself, restore the white tint and end the boost on the model.
        model.UpdateOverdriveBoostTime(0);
        rig.Harness.Host.RunFor(1.2f);
        Assert.False(mine.OverdriveTimer.IsShown);
        Assert.Equal(Pembrix.Engine.Rendering.Color.White, mine.IndicatorTint);
        Assert.False(model.HasOverdriveBoost);
    }

    [Fact]
    public void ATripTimeChangeGlidesTheTruckOverTenFramesAndATimeOfZeroDoesNotGlide()
    {
        using var fixture = new TruckFixture();
        // The carrier is already at 0.6 while the change reports 0.2, so the glide has to cover
        // 0.4 in ten steps of 0.04.
        fixture.Carrier.NormalizedTime = 0.6f;
        fixture.Carrier.RaiseTimeChange(0.2f);

        var placed = new List<float>();
        for (var frame = 0; frame < 12; frame++)
        {
            fixture.Truck.Glide();
            placed.Add(fixture.Truck.PlacedNormalizedTime);
        }

        // The first frame places the truck at the start value, so the tenth is at 0.2 + 9 × 0.04 =
        // 0.56. Later calls leave it there, and it takes a Refresh to bring it to the carrier's
        // 0.6.
        var expected = new[] { 0.2f, 0.24f, 0.28f, 0.32f, 0.36f, 0.4f, 0.44f, 0.48f, 0.52f, 0.56f, 0.56f, 0.56f };
        Assert.Equal(expected.Length, placed.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], placed[i], 4);
        }

        fixture.Truck.Refresh();
        Assert.Equal(0.6f, fixture.Truck.PlacedNormalizedTime, 4);
        // A change reported as 0 starts no glide, so the truck stays at 0.6 and does not jump back
        // to the start of the road.
        fixture.Carrier.RaiseTimeChange(0f);
        fixture.Truck.Glide();
        Assert.Equal(0.6f, fixture.Truck.PlacedNormalizedTime, 4);
    }

    [Fact]
    public void TheTruckFollowsTheRoadAndTurnsRoundOnTheWayBack()
    {
        using var fixture = new TruckFixture();
        var route = fixture.Truck.Route;
        fixture.Carrier.NormalizedTime = 0f;
        fixture.Truck.Refresh();
        // The position is taken before the carrier moves to the other end, so both ends of the
        // route can be compared with the truck's placement.
        var atBase = fixture.Truck.Transform.Position;
        fixture.Carrier.NormalizedTime = 1f;
        fixture.Truck.Refresh();
        Assert.Equal(route.EvaluatePosition(0f), atBase);
        Assert.Equal(route.EvaluatePosition(1f), fixture.Truck.Transform.Position);

        // Loading at the mine turns the truck for the way back, and unloading at the base turns it
        // forward again.
        fixture.Carrier.Raise(CarrierLoadEvent.Upload);
        Assert.True(fixture.Truck.IsTurnedBack);
        fixture.Carrier.Raise(CarrierLoadEvent.Unload);
        Assert.False(fixture.Truck.IsTurnedBack);
    }

    [Fact]
    public void NoTruckModelIsMadeBeforeATruckTypeIsChosenAndTheGenderEventMakesIt()
    {
        using var rig = new MinesRig();
        Assert.Equal(PlayerTruckType.None, rig.Harness.User.PlayerTruckType);
        rig.Buy(1);
        var truck = rig.MineOf(1).Truck;
        Assert.Null(truck.Model);

        // The truck type is set before the gender because the gender event is what makes the
        // model, and the type has to be known by then.
        rig.Harness.User.SetPlayerTruckType(PlayerTruckType.FemaleTruck);
        rig.Harness.User.SetPlayerGender(PlayerGender.Female);
        Assert.NotNull(truck.Model);
        Assert.Equal("Truck_" + TruckModels.DefaultFemale, truck.Model!.Name);
    }

    [Fact]
    public void TheMiniGameIconShowsTheSeriesAndHidesTheCounterForASingleGame()
    {
        using var rig = new MinesRig();
        var mine = rig.MineOf(1);
        var sand = rig.Harness.Config.ResourcesTypes[0];
        mine.ActivateGatheringResourceGameIcon(sand);
        Assert.True(mine.MiniGameIcon.IsShown);
        Assert.Equal("<color=#09FF00>1</color>/3", mine.MiniGameIcon.AttemptsText);
        Assert.True(mine.MiniGameIcon.AttemptsShown);

        // The limit is changed on the fake, so the icon has to be activated again before it shows
        // the new value.
        rig.GameFake.Answer(nameof(IResourceGatheringGameSystem.MaxGamesInSession), 1);
        mine.ActivateGatheringResourceGameIcon(sand);
        Assert.False(mine.MiniGameIcon.AttemptsShown);

        var created = 0;
        // Two counters separate the view's own tap event from the shared event that creates a
        // mini-game.
        rig.Harness.Events.CreateMiniGameEvent.Add(_ => created++);
        var taps = 0;
        mine.OnResourceGatheringGameIconTap += () => taps++;
        mine.MiniGameIcon.Button.OnClick.Invoke();
        Assert.Equal((1, 1), (taps, created));

        // During a tutorial sequence the tap is still announced, but no mini-game is created: taps
        // goes to 2 while created stays at 1.
        rig.Tutorial.HasActiveSequence = true;
        mine.MiniGameIcon.Button.OnClick.Invoke();
        Assert.Equal((2, 1), (taps, created));
        mine.DeactivateGatheringResourceGameIcon();
        Assert.False(mine.MiniGameIcon.IsShown);
    }

    /// <summary>One mine view over a scripted model and carrier, for the truck's placement.</summary>
    private sealed class TruckFixture : IDisposable
    {
        /// <summary>
        /// The rig is not initialized, because the mine is injected and initialized by hand below
        /// with the fake mines system in place of the real one.
        /// </summary>
        private readonly MinesRig _rig = new(initialize: false);

        public TruckFixture()
        {
            var (mines, minesFake) = Fake.Of<IMinesSystem>();
            var (model, modelFake) = Fake.Of<IMineModel>();
            // The fake model borrows the real configuration of mine 1, so the view gets data that
            // belongs to its place on the map.
            var real = _rig.Harness.Mines.GetMine(1);
            modelFake.Answer(nameof(IMineModel.Config), real.Config).Answer(nameof(IMineModel.Id), 1).Answer(nameof(IMineModel.IsPurchased), true).Answer(nameof(IMineModel.IsUnlocked), true)
                .Answer(nameof(IMineModel.Carrier), Carrier);
            // The fake returns this one model whatever id is asked for. It has to be in place
            // before Initialize, as do the injected systems.
            minesFake.Answers[nameof(IMinesSystem.GetMine)] = _ => model;
            Mine = _rig.MineOf(1);
            Mine.Inject(mines, _rig.Harness.Events, _rig.Tutorial, _rig.Game, _rig.Harness.Resources,
                _rig.Harness.Container.Locate<ITickSystem>(), _rig.Texts, _rig.Harness.User);
            Mine.Initialize();
        }

        /// <summary>
        /// Created by its initializer before the constructor body runs, which is why the model's
        /// answers can already refer to it.
        /// </summary>
        public ScriptedCarrier Carrier { get; } = new();

        public Mine Mine { get; }

        public TruckView Truck => Mine.Truck;

        public void Dispose() => _rig.Dispose();
    }
}
