using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.View.Buildings.Hints;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Mines;

[Collection(FrameAllocationCollection.Name)]
public class MainBuildingHintsTests
{
    [Fact]
    public void ThreeUnloadsInOneFrameShowThreeHintsHalfASecondApartInUnloadOrder()
    {
        using var fixture = new HintsFixture(3);
        fixture.Carriers[0].Load(EntityType.Sand, 5f);
        fixture.Carriers[1].Load(EntityType.Sand, 1500f);
        fixture.Carriers[2].Load(EntityType.Sand, 0f);
        foreach (var carrier in fixture.Carriers)
        {
            carrier.Raise(CarrierLoadEvent.Unload);
        }

        var shownAt = new List<double>();
        var texts = new List<string>();
        var seen = new HashSet<PopUpHintWidget>();
        var host = fixture.Rig.Harness.Host;
        for (var frame = 0; frame < 16; frame++)
        {
            host.Step();
            foreach (var widget in fixture.Processor.WidgetsViews)
            {
                if (seen.Add(widget))
                {
                    shownAt.Add(host.Engine.Time.Time);
                    texts.Add(string.Join(",", widget.Rows.Select(r => r.Text)));
                }
            }
        }

        Assert.Equal(3, shownAt.Count);
        Assert.Equal(0.5, shownAt[1] - shownAt[0], 3);
        Assert.Equal(0.5, shownAt[2] - shownAt[1], 3);
        // A load of nothing still shows a hint, without rows.
        Assert.Equal(new[] { "+5", "+1.5K", string.Empty }, texts);
    }

    [Theory]
    [InlineData(4, new[] { "+1", "+2", "+3", "+4" })]
    [InlineData(5, new[] { "+1", "+2", "+3", "+4", "+5" })]
    [InlineData(9, new[] { "+1", "+2", "+3", "+4", "+35" })]
    public void ABurstBeyondTheQueueIsSummedIntoOneHintThatFollowsIt(int unloads, string[] expected)
    {
        using var fixture = new HintsFixture(unloads);
        for (var i = 0; i < unloads; i++)
        {
            fixture.Carriers[i].Load(EntityType.Sand, i + 1);
            fixture.Carriers[i].Raise(CarrierLoadEvent.Unload);
        }

        Assert.Equal(Math.Min(unloads, MainBuildingHintsProcessor.MostQueued + 1), fixture.Processor.QueuedCount);
        Assert.Equal(expected, ShownTexts(fixture, 60));
    }

    [Fact]
    public void TheSummedHintListsTheLargestAmountsOnly()
    {
        var kinds = new[] { EntityType.Sand, EntityType.Coal, EntityType.Gas, EntityType.Bauxite, EntityType.Chlorine, EntityType.Coal, EntityType.IronOre, EntityType.Gas, EntityType.Fluorine };
        var amounts = new[] { 1f, 1f, 1f, 1f, 7f, 5f, 2f, 30f, 3f };
        using var fixture = new HintsFixture(kinds.Length);
        for (var i = 0; i < kinds.Length; i++)
        {
            fixture.Carriers[i].Load(kinds[i], amounts[i]);
            fixture.Carriers[i].Raise(CarrierLoadEvent.Unload);
        }

        // Past the four queued: chlorine 7, coal 5, iron 2, gas 30, fluorine 3.
        Assert.Equal(new[] { "+1", "+1", "+1", "+1", "+30,+7,+5" }, ShownTexts(fixture, 60));
    }

    [Fact]
    public void TrucksArrivingFasterThanHintsShowNeverGrowTheQueueAndLoseNoLoad()
    {
        // Twenty trucks each unloading every frame for two seconds.
        using var fixture = new HintsFixture(20);
        var host = fixture.Rig.Harness.Host;
        var texts = new List<string>();
        var seen = new HashSet<PopUpHintWidget>();
        var most = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            foreach (var carrier in fixture.Carriers)
            {
                carrier.Load(EntityType.Sand, 1f);
                carrier.Raise(CarrierLoadEvent.Unload);
            }

            most = Math.Max(most, fixture.Processor.QueuedCount);
            host.Step();
            Collect(fixture, seen, texts);
        }

        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            Collect(fixture, seen, texts);
        }

        Assert.Equal(MainBuildingHintsProcessor.MostQueued + 1, most);
        Assert.Equal(0, fixture.Processor.QueuedCount);
        Assert.Equal(20 * 120, texts.Sum(t => float.Parse(t.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void HintsShownOneAfterAnotherForTrucksArrivingAllTheTimeAllocateNothingOnceWarm()
    {
        // Twenty trucks, one unloading each frame with an amount that changes: the hints rise, fade
        // and go back to the pool while new ones come, their texts different every time. (The
        // recording fakes box what they answer, so the mini-game is a plain stand-in here.)
        using var fixture = new HintsFixture(20, new Pembrix.Tests.Game.MiniGames.FakeGatheringSystem { GameState = MiniGameState.None });
        var host = fixture.Rig.Harness.Host;
        var frame = 0;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++, frame++)
            {
                var carrier = fixture.Carriers[frame % fixture.Carriers.Count];
                carrier.Load(EntityType.Sand, 1000f + (frame * 7.3f));
                carrier.Raise(CarrierLoadEvent.Unload);
                host.Step();
            }
        }

        Frames(600);
        var allocated = Pembrix.Tests.Shared.AllocationMeter.BytesAllocatedBy(() => Frames(300));

        Assert.Equal(0, allocated);
        Assert.NotEmpty(fixture.Processor.WidgetsViews);
        Assert.StartsWith("+", fixture.Processor.WidgetsViews[0].Rows[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AfterTheFirstHintABurstOfTrucksFindsItsHintsBuiltAhead()
    {
        using var fixture = new HintsFixture(20, new Pembrix.Tests.Game.MiniGames.FakeGatheringSystem { GameState = MiniGameState.None });
        var host = fixture.Rig.Harness.Host;
        fixture.Carriers[0].Load(EntityType.Sand, 5f);
        fixture.Carriers[0].Raise(CarrierLoadEvent.Unload);
        host.RunFor(3f);
        Assert.Empty(fixture.Processor.WidgetsViews);

        // Every truck at once, every frame, for two seconds: hints stand on screen side by side.
        var most = 0;
        var allocated = Pembrix.Tests.Shared.AllocationMeter.BytesAllocatedBy(() =>
        {
            for (var frame = 0; frame < 120; frame++)
            {
                foreach (var carrier in fixture.Carriers)
                {
                    carrier.Raise(CarrierLoadEvent.Unload);
                }

                host.Step();
                most = Math.Max(most, fixture.Processor.WidgetsViews.Count);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(most >= 3, "hints on screen at once: " + most);
    }

    private static List<string> ShownTexts(HintsFixture fixture, int frames)
    {
        var texts = new List<string>();
        var seen = new HashSet<PopUpHintWidget>();
        for (var frame = 0; frame < frames; frame++)
        {
            fixture.Rig.Harness.Host.Step();
            Collect(fixture, seen, texts);
        }

        return texts;
    }

    // The hints that came on screen since the last look (a widget goes back to the pool and is shown again).
    private static void Collect(HintsFixture fixture, HashSet<PopUpHintWidget> onScreen, List<string> texts)
    {
        foreach (var widget in fixture.Processor.WidgetsViews)
        {
            if (!onScreen.Contains(widget))
            {
                texts.Add(string.Join(",", widget.Rows.Select(r => r.Text)));
            }
        }

        onScreen.Clear();
        onScreen.UnionWith(fixture.Processor.WidgetsViews);
    }

    [Fact]
    public void NothingIsQueuedDuringTheMiniGameAndUnloadsAroundItAreShown()
    {
        using var fixture = new HintsFixture(1);
        var carrier = fixture.Carriers[0];
        carrier.Load(EntityType.Sand, 2f);
        fixture.Rig.GameFake.Answer(nameof(IResourceGatheringGameSystem.GameState), MiniGameState.Active);
        carrier.Raise(CarrierLoadEvent.Unload);
        Assert.Equal(0, fixture.Processor.QueuedCount);

        fixture.Rig.GameFake.Answer(nameof(IResourceGatheringGameSystem.GameState), MiniGameState.Cooldown);
        carrier.Raise(CarrierLoadEvent.Upload);
        Assert.Equal(0, fixture.Processor.QueuedCount);
        carrier.Raise(CarrierLoadEvent.Unload);
        Assert.Equal(1, fixture.Processor.QueuedCount);
        fixture.Rig.Harness.Host.Step();
        Assert.Single(fixture.Processor.WidgetsViews);
    }

    [Fact]
    public void AHintFadesInOverTheBaseAndGoesBackToThePoolWhenItsAnimationEnds()
    {
        using var fixture = new HintsFixture(1);
        fixture.Carriers[0].Load(EntityType.Sand, 3f);
        fixture.Carriers[0].Raise(CarrierLoadEvent.Unload);
        var host = fixture.Rig.Harness.Host;
        host.Step(5);
        var widget = Assert.Single(fixture.Processor.WidgetsViews);
        Assert.True(widget.Alpha > 0.5f);
        Assert.True(widget.ContentPosition.Y > 0f);

        host.RunFor(2f);
        Assert.Empty(fixture.Processor.WidgetsViews);
        Assert.False(widget.SceneObject.ActiveSelf);

        // The pooled widget is reused for the next unload, after several location changes.
        fixture.Locations.Raise(nameof(ILocationsTransferSystem.OnLocationChanged));
        fixture.Locations.Raise(nameof(ILocationsTransferSystem.OnLocationChanged));
        fixture.Carriers[0].Raise(CarrierLoadEvent.Unload);
        Assert.Equal(1, fixture.Processor.QueuedCount);
    }

    [Fact]
    public async Task AWidgetShownWithTheWrongParametersLogsAndShowsNothing()
    {
        using var fixture = new HintsFixture(0);
        using var capture = Log.Capture();
        var widget = Pembrix.Game.View.Buildings.Hints.PopUpHintWidget.Build().GetComponent<PopUpHintWidget>()!;
        await widget.Show(null);
        Assert.Empty(widget.Rows);
        Assert.Contains(capture.Entries, e => e.Message == "Provided params NULL must be of type " + typeof(PopUpHintWidget.Params).FullName);
    }

    private sealed class HintsFixture : IDisposable
    {
        public HintsFixture(int carriers, IResourceGatheringGameSystem? game = null)
        {
            var models = new List<IMineModel>();
            for (var i = 0; i < carriers; i++)
            {
                var carrier = new ScriptedCarrier();
                Carriers.Add(carrier);
                var (model, fake) = Fake.Of<IMineModel>();
                fake.Answer(nameof(IMineModel.Carrier), carrier).Answer(nameof(IMineModel.Id), i + 1);
                models.Add(model);
            }

            var (mines, minesFake) = Fake.Of<IMinesSystem>();
            minesFake.Answer(nameof(IMinesSystem.GetMines), models);
            (var locations, Locations) = Fake.Of<ILocationsTransferSystem>();
            Processor = Rig.Map.HintsProcessor;
            Processor.Inject(locations, Rig.Harness.Container.Locate<IConfigsSystem>(), game ?? Rig.Game, mines);
            Processor.Inject();
            Rig.Harness.Host.Step(2);
        }

        public MinesRig Rig { get; } = new(initialize: false);

        public List<ScriptedCarrier> Carriers { get; } = new();

        public MainBuildingHintsProcessor Processor { get; }

        public Fake Locations { get; }

        public void Dispose() => Rig.Dispose();
    }
}
