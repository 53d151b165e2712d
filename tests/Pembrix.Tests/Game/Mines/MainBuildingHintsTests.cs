/*
 * Checks how the main building turns truck unloads into pop-up hints: their spacing and order, the
 * bounded queue with its summed last hint, pooling, and frames that allocate nothing. A test loads
 * scripted carriers, raises their Unload event, steps the headless host and reads the processor's
 * QueuedCount and WidgetsViews. HintsFixture wires the map's processor to faked mines, locations
 * and, where given, a faked mini-game. ShownTexts and Collect turn the widgets on screen into a
 * list of texts in order of appearance. Loads have to be set before the event is raised, and the
 * queue count has to be read before a step takes hints off it.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.View.Buildings.Hints;
using Pembrix.Tests.Data;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Mines;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which keeps the
/// allocation counts below apart from the other tests in that collection.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public class MainBuildingHintsTests
{
    [Fact]
    public void ThreeUnloadsInOneFrameShowThreeHintsHalfASecondApartInUnloadOrder()
    {
        using var fixture = new HintsFixture(3);
        // Three different amounts make the order visible in the texts: 5 reads "+5", 1500 is
        // shortened to "+1.5K", and 0 gives a hint whose joined text is empty.
        fixture.Carriers[0].Load(EntityType.Sand, 5f);
        fixture.Carriers[1].Load(EntityType.Sand, 1500f);
        fixture.Carriers[2].Load(EntityType.Sand, 0f);
        foreach (var carrier in fixture.Carriers)
        {
            carrier.Raise(CarrierLoadEvent.Unload);
        }

        var shownAt = new List<double>();
        var texts = new List<string>();
        // The set is not cleared, so a widget counts once however long it stays. That holds here
        // because the three hints are expected to use three different widgets within the loop.
        var seen = new HashSet<PopUpHintWidget>();
        var host = fixture.Rig.Harness.Host;
        // The third hint comes a full second after the first, so these frames have to span more
        // than one second of engine time.
        for (var frame = 0; frame < 16; frame++)
        {
            host.Step();
            foreach (var widget in fixture.Processor.WidgetsViews)
            {
                if (seen.Add(widget))
                {
                    // The engine's own clock is recorded, not the frame number, so the gaps can be
                    // compared in seconds.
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
        // One carrier per unload with the amounts 1, 2, 3 and so on. With nine unloads the first
        // four keep their own hints and the rest are added up: 5 + 6 + 7 + 8 + 9 = 35. With five,
        // the summed hint holds a single load and reads "+5".
        using var fixture = new HintsFixture(unloads);
        for (var i = 0; i < unloads; i++)
        {
            fixture.Carriers[i].Load(EntityType.Sand, i + 1);
            fixture.Carriers[i].Raise(CarrierLoadEvent.Unload);
        }

        // No frame has run since the unloads, so the count still includes the whole burst: 4 for
        // four unloads, 5 for five, and 5 again for nine, because the summed hint takes one place
        // only.
        Assert.Equal(Math.Min(unloads, MainBuildingHintsProcessor.MostQueued + 1), fixture.Processor.QueuedCount);
        Assert.Equal(expected, ShownTexts(fixture, 60));
    }

    [Fact]
    public void TheSummedHintListsTheLargestAmountsOnly()
    {
        // Coal and gas stand on both sides of the split. Their early loads of 1 are shown on their
        // own, so the summed hint must list coal 5 and gas 30, not 6 and 31. Its rows run from the
        // largest down and stop at three, which leaves out fluorine 3 and iron 2.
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
            // All twenty unloads come before the step, so the queue is at its fullest when it is
            // measured below.
            foreach (var carrier in fixture.Carriers)
            {
                carrier.Load(EntityType.Sand, 1f);
                carrier.Raise(CarrierLoadEvent.Unload);
            }

            // Measured before the step, since the step may move a hint from the queue to the
            // screen.
            most = Math.Max(most, fixture.Processor.QueuedCount);
            host.Step();
            Collect(fixture, seen, texts);
        }

        // No more unloads come in these frames. They only give the queue time to run empty and its
        // last summed hint time to appear.
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            Collect(fixture, seen, texts);
        }

        Assert.Equal(MainBuildingHintsProcessor.MostQueued + 1, most);
        Assert.Equal(0, fixture.Processor.QueuedCount);
        // Twenty loads of 1 in each of 120 frames make 2400, and the shown amounts must add up to
        // that. Only sand is loaded, so a text is one number after its plus sign; a shortened
        // amount such as "1.5K" would not parse here.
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
        // The frame counter lives outside this function, so the measured run carries on from the
        // warm-up with new carriers and new amounts instead of repeating texts already built.
        // Frame 0 loads 1000 and frame 10 loads 1073.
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

        // The warm-up lets pools, buffers and first-call costs settle, so that the 300 frames
        // after it show the steady state alone.
        Frames(600);
        var allocated = Pembrix.Tests.Shared.AllocationMeter.BytesAllocatedBy(() => Frames(300));

        Assert.Equal(0, allocated);
        // Without hints on screen a count of zero bytes would prove nothing, so this confirms that
        // the measured frames really showed some.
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
        // Long enough for the first hint to appear, play out and leave the screen, as the next
        // assertion confirms, so the burst starts from an empty screen.
        host.RunFor(3f);
        Assert.Empty(fixture.Processor.WidgetsViews);

        // Every truck at once, every frame, for two seconds, each with all its mine yields: hints
        // with their rows stand on screen side by side, the summed one with its three.
        for (var i = 0; i < fixture.Carriers.Count; i++)
        {
            // The loads are set once, ahead of the measured part, and the loop below only raises
            // Unload. Amounts rise with the index, 5, 6, 7 and so on, for the kinds one mine
            // yields.
            var yields = fixture.Mines[i].Resources;
            for (var j = 0; j < yields.Count; j++)
            {
                fixture.Carriers[i].Load(yields[j].ResourceType.Id, 5f + j);
            }
        }

        var most = 0;
        var rows = 0;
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
                // An indexed loop needs no enumerator object, so the test's own reading adds
                // nothing to the measured bytes.
                for (var i = 0; i < fixture.Processor.WidgetsViews.Count; i++)
                {
                    rows = Math.Max(rows, fixture.Processor.WidgetsViews[i].Rows.Count);
                }
            }
        });

        Assert.Equal(0, allocated);
        // These two checks guard the zero above: at least three hints stood side by side, and the
        // widest one reached the row limit of a summed hint without passing it.
        Assert.True(most >= 3, "hints on screen at once: " + most);
        Assert.Equal(MainBuildingHintsProcessor.MostSummedRows, rows);
    }

    [Fact]
    public void TheFirstHintOfAKindFromAMineBoughtInPlayFindsItsPictureReadAndAllocatesNothing()
    {
        // A kind whose picture nothing in this process has read: a key of its own, which has no
        // picture and is reported as missing once, when the picture is read.
        var icon = "hint_test_" + Guid.NewGuid().ToString("N");
        var config = new FakeGameConfig();
        var sand = EntityTypeConfig.Create("Sand", EntityGroup.Ore);
        var coal = EntityTypeConfig.Create("Coal", EntityGroup.Ore, icon: icon);
        // The first mine yields only sand and the second only coal, so the unread picture belongs
        // to the second mine alone.
        config.ResourcesTypesList.Add(sand);
        config.ResourcesTypesList.Add(coal);
        var yields = new[] { sand, coal }.Select(kind => Fx.Make<MineConfig>(("_minigResources", new List<ResourceMiningSettings>
        {
            Fx.Make<ResourceMiningSettings>(("_resourceType", kind), ("_speedRatio", 1f)),
        }))).ToList();
        // Capturing starts before the fixture is built, so a read of the coal picture during
        // set-up would be recorded as well.
        using var capture = Log.Capture();
        bool Reported() => capture.Entries.Any(e => e.Message.Contains(icon, StringComparison.Ordinal));
        // With bought set to 1, only the mine at index 0 answers that it is purchased; the coal
        // mine counts as unbought while the hints are built ahead.
        using var fixture = new HintsFixture(2, new Pembrix.Tests.Game.MiniGames.FakeGatheringSystem { GameState = MiniGameState.None }, new ConfigSystem(config), yields, bought: 1);
        var host = fixture.Rig.Harness.Host;
        // Sand for a while: the hints are built ahead with it.
        fixture.Carriers[0].Load(EntityType.Sand, 5f);
        fixture.Carriers[0].Raise(CarrierLoadEvent.Unload);
        host.RunFor(3f);
        // The missing picture is logged when it is read, so no entry yet means that nothing has
        // touched the coal picture.
        Assert.False(Reported());

        // The purchase is announced outside the measured part. Reading the picture and logging
        // that it is missing would allocate, so that work has to be done here for the first coal
        // hint to cost nothing.
        fixture.MinesSystem.Raise(nameof(IMinesSystem.OnMinePurchased), fixture.Models[1]);
        fixture.Carriers[1].Load(EntityType.Coal, 7f);
        var allocated = Pembrix.Tests.Shared.AllocationMeter.BytesAllocatedBy(() =>
        {
            fixture.Carriers[1].Raise(CarrierLoadEvent.Unload);
            host.Step(5);
        });

        Assert.Equal(0, allocated);
        var row = Assert.Single(Assert.Single(fixture.Processor.WidgetsViews).Rows);
        Assert.Equal("+7", row.Text);
        // Exactly one entry shows that the picture was looked up and that the hint did not report
        // it again.
        Assert.Single(capture.Entries, e => e.Message.Contains(icon, StringComparison.Ordinal));
    }

    /// <summary>
    /// Steps the host the given number of frames and looks at the screen after each step, so the
    /// texts come back in the order in which the hints appeared.
    /// </summary>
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
        // A widget is new when it was not on screen at the last look, and its rows are joined with
        // commas, so a hint with three rows gives one text.
        foreach (var widget in fixture.Processor.WidgetsViews)
        {
            if (!onScreen.Contains(widget))
            {
                texts.Add(string.Join(",", widget.Rows.Select(r => r.Text)));
            }
        }

        // The set is replaced by what is on screen now rather than added to, so a pooled widget
        // that left counts again when it returns. This needs a look after each step; a widget that
        // left and came back between two looks would be missed.
        onScreen.Clear();
        onScreen.UnionWith(fixture.Processor.WidgetsViews);
    }

    [Fact]
    public void NothingIsQueuedDuringTheMiniGameAndUnloadsAroundItAreShown()
    {
        using var fixture = new HintsFixture(1);
        var carrier = fixture.Carriers[0];
        carrier.Load(EntityType.Sand, 2f);
        // An unload while the game is Active is dropped rather than kept for later, so the queue
        // is still empty afterwards.
        fixture.Rig.GameFake.Answer(nameof(IResourceGatheringGameSystem.GameState), MiniGameState.Active);
        carrier.Raise(CarrierLoadEvent.Unload);
        Assert.Equal(0, fixture.Processor.QueuedCount);

        fixture.Rig.GameFake.Answer(nameof(IResourceGatheringGameSystem.GameState), MiniGameState.Cooldown);
        // An Upload event must not queue a hint even though the carrier has a load and the
        // mini-game is no longer active; only Unload does.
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
        // A few frames bring the hint in, and the widget is kept so that the same object can be
        // checked after it has gone back to the pool.
        host.Step(5);
        var widget = Assert.Single(fixture.Processor.WidgetsViews);
        Assert.True(widget.Alpha > 0.5f);
        Assert.True(widget.ContentPosition.Y > 0f);

        host.RunFor(2f);
        Assert.Empty(fixture.Processor.WidgetsViews);
        // A widget returned to the pool is switched off in the scene, not just taken off the list.
        Assert.False(widget.SceneObject.ActiveSelf);

        // The pooled widget is reused for the next unload, after several location changes.
        fixture.Locations.Raise(nameof(ILocationsTransferSystem.OnLocationChanged));
        // Two location changes come before the unload so that handlers added again on each change
        // would show: one unload would then queue more than one hint.
        fixture.Locations.Raise(nameof(ILocationsTransferSystem.OnLocationChanged));
        fixture.Carriers[0].Raise(CarrierLoadEvent.Unload);
        Assert.Equal(1, fixture.Processor.QueuedCount);
    }

    [Fact]
    public async Task AWidgetShownWithTheWrongParametersLogsAndShowsNothing()
    {
        // With no carriers the loop in the fixture does not run. The rig is still built, and the
        // widget under test is made on its own outside the processor.
        using var fixture = new HintsFixture(0);
        using var capture = Log.Capture();
        var widget = Pembrix.Game.View.Buildings.Hints.PopUpHintWidget.Build().GetComponent<PopUpHintWidget>()!;
        // Show must complete on a null parameter as well; the await would hang or throw otherwise.
        // The expected log text writes the null as "NULL" and gives the full type name that was
        // wanted.
        await widget.Show(null);
        Assert.Empty(widget.Rows);
        Assert.Contains(capture.Entries, e => e.Message == "Provided params NULL must be of type " + typeof(PopUpHintWidget.Params).FullName);
    }

    private sealed class HintsFixture : IDisposable
    {
        /// <summary>Carriers of bought mines; the mines yield what the shipped ones do in turn, or the given ones in turn.</summary>
        public HintsFixture(int carriers, IResourceGatheringGameSystem? game = null, IConfigsSystem? configs = null, IReadOnlyList<MineConfig>? yields = null, int bought = int.MaxValue)
        {
            // The property initializers run before this body, so Rig and the lists already exist
            // when the defaults are taken from them.
            configs ??= Rig.Harness.Container.Locate<IConfigsSystem>();
            yields ??= configs.Config.Mines;
            for (var i = 0; i < carriers; i++)
            {
                var carrier = new ScriptedCarrier();
                Carriers.Add(carrier);
                // The mines repeat when there are more carriers than configurations: with two of
                // them, carriers 0 and 2 share the first one.
                var config = yields[i % yields.Count];
                Mines.Add(config);
                var (model, fake) = Fake.Of<IMineModel>();
                // Ids start at 1 while the lists start at 0. The purchased answer is fixed here by
                // index, and the default for bought makes it true for each mine.
                fake.Answer(nameof(IMineModel.Carrier), carrier).Answer(nameof(IMineModel.Id), i + 1).Answer(nameof(IMineModel.Config), config)
                    .Answer(nameof(IMineModel.IsPurchased), i < bought);
                Models.Add(model);
            }

            (var mines, MinesSystem) = Fake.Of<IMinesSystem>();
            MinesSystem.Answer(nameof(IMinesSystem.GetMines), Models);
            (var locations, Locations) = Fake.Of<ILocationsTransferSystem>();
            Processor = Rig.Map.HintsProcessor;
            // The systems are handed over before the second, parameterless injection, and two
            // frames then run so that a test starts from a settled processor. Tests that pass no
            // game use the rig's fake, whose state they can change through GameFake.
            Processor.Inject(locations, configs, game ?? Rig.Game, mines);
            Processor.Inject();
            Rig.Harness.Host.Step(2);
        }

        /// <summary>
        /// The rig is left uninitialized because the constructor connects the hints processor to
        /// its own fakes.
        /// </summary>
        public MinesRig Rig { get; } = new(initialize: false);

        public List<ScriptedCarrier> Carriers { get; } = new();

        /// <summary>The mine of each carrier, and what it yields.</summary>
        public List<IMineModel> Models { get; } = new();

        /// <summary>
        /// Carriers, Models and Mines are filled in the same loop, so one index means the same mine
        /// in each of them.
        /// </summary>
        public List<MineConfig> Mines { get; } = new();

        public MainBuildingHintsProcessor Processor { get; }

        public Fake MinesSystem { get; }

        public Fake Locations { get; }

        public void Dispose() => Rig.Dispose();
    }
}
