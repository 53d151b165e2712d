/*
 * Checks that FogController hides a fog block once its research is complete and shows it again
 * after a reset. IResearchSystem is a fake that answers from completion data held by the test, so
 * each test changes that data first and then raises the event that makes the controller look
 * again. Blocks are added before Initialize in both tests: hand-made ones in the first, those of
 * the built MapView with the shipped config in the second.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Loading;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.View.World;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Controllers;

public sealed class FogControllerTests
{
    [Fact]
    public void AFogBlockHidesWhenItsResearchCompletesAndReturnsAfterAReset()
    {
        var research = GameConfigLoader.ReadRecord<ResearchConfig>(new JObject { ["_order"] = 3 });
        var completed = new HashSet<ResearchConfig>();
        var (system, fake) = Fake.Of<IResearchSystem>();
        // The set is read at call time, so later changes to it alter the answer. The type pattern
        // also turns a null argument into false.
        fake.Answers[nameof(IResearchSystem.IsResearchCompleted)] = args => args[0] is ResearchConfig config && completed.Contains(config);
        var lifted = new SceneObject("Fog A");
        var withoutResearch = new SceneObject("Fog B");
        var destroyed = new SceneObject("Fog C");
        // Destroyed before it is added, and tied to the same research as Fog A, so the completion
        // also concerns a block whose object is gone; that must not throw.
        destroyed.Destroy();
        var controller = new SceneObject("Fog").AddComponent<FogController>();
        controller.AddFogBlock(new FogBlock(lifted, research));
        controller.AddFogBlock(new FogBlock(withoutResearch, null));
        controller.AddFogBlock(new FogBlock(destroyed, research));

        controller.Initialize(system);
        Assert.True(lifted.ActiveSelf);

        completed.Add(research);
        // The event carries no model, so the controller has to ask IsResearchCompleted instead of
        // relying on the argument.
        fake.Raise(nameof(IResearchSystem.OnResearchCompleted), (IResearchModel?)null);
        Assert.False(lifted.ActiveSelf);
        Assert.True(withoutResearch.ActiveSelf);

        completed.Clear();
        fake.Raise(nameof(IResearchSystem.OnResetTechnologies));
        Assert.True(lifted.ActiveSelf);

        controller.Dispose();
        // Null delegates show that Dispose removed both subscriptions.
        Assert.Null(fake.Events[nameof(IResearchSystem.OnResearchCompleted)]);
        Assert.Null(fake.Events[nameof(IResearchSystem.OnResetTechnologies)]);
    }

    [Fact]
    public void TheMapsFogCoversTheLandOfEachExplorerResearchUntilThatResearchIsDone()
    {
        var map = MapView.Build().GetComponent<MapView>()!;
        var config = ShippedContent.Load();
        // Keyed by Order, so ToDictionary throws if two researches share a number.
        var models = config.Researches.ToDictionary(r => r.Order, r => (Config: r, Done: false));
        var (system, fake) = Fake.Of<IResearchSystem>();
        fake.Answers[nameof(IResearchSystem.GetResearch)] = args =>
        {
            var order = (int)args[0]!;
            if (!models.TryGetValue(order, out var entry))
            {
                return null;
            }

            // A new model is made per call, but it exposes the same Config instance, which the
            // reference comparison in IsResearchCompleted relies on.
            var (model, modelFake) = Fake.Of<IResearchModel>();
            modelFake.Answer(nameof(IResearchModel.Config), entry.Config);
            return model;
        };
        fake.Answers[nameof(IResearchSystem.IsResearchCompleted)] = args => models.Values.Any(e => e.Done && ReferenceEquals(e.Config, args[0]));
        var controller = new SceneObject("Fog").AddComponent<FogController>();
        foreach (var (fog, order) in map.FogBlocks)
        {
            controller.AddFogBlock(new FogBlock(fog, order));
        }

        controller.Initialize(system);

        // Each explorer research of the content opens the two mines its block covers.
        var explorers = config.Researches.Where(r => r.Processors.OfType<ExplorerResearchResult>().Any()).ToList();
        Assert.Equal(explorers.Select(r => r.Order), map.FogBlocks.Select(b => b.ResearchOrder));
        foreach (var research in explorers)
        {
            var opened = research.Processors.OfType<ExplorerResearchResult>().SelectMany(p => p.MinesToUnlock).Select(m => m.Id);
            // The research of order n opens mines 2n and 2n + 1, so order 2 opens 4 and 5. Ids
            // beyond MineSiteCount are dropped, which can leave the last research with fewer.
            Assert.Equal(new[] { 2 * research.Order, 2 * research.Order + 1 }.Where(id => id <= MapView.MineSiteCount), opened);
        }

        Assert.All(map.FogBlocks, b => Assert.True(b.Fog.ActiveSelf));

        // The dictionary holds value tuples, so the whole entry is replaced to set its Done flag.
        models[2] = (models[2].Config, true);
        fake.Raise(nameof(IResearchSystem.OnResearchCompleted), (IResearchModel?)null);
        Assert.Equal(new[] { 2 }, map.FogBlocks.Where(b => !b.Fog.ActiveSelf).Select(b => b.ResearchOrder));
    }
}
