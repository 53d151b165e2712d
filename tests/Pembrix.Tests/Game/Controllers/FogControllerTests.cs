using Newtonsoft.Json.Linq;
using Pembrix.Configs.Loading;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Systems.Research;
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
        fake.Answers[nameof(IResearchSystem.IsResearchCompleted)] = args => args[0] is ResearchConfig config && completed.Contains(config);
        var lifted = new SceneObject("Fog A");
        var withoutResearch = new SceneObject("Fog B");
        var destroyed = new SceneObject("Fog C");
        destroyed.Destroy();
        var controller = new SceneObject("Fog").AddComponent<FogController>();
        controller.AddFogBlock(new FogBlock(lifted, research));
        controller.AddFogBlock(new FogBlock(withoutResearch, null));
        controller.AddFogBlock(new FogBlock(destroyed, research));

        controller.Initialize(system);
        Assert.True(lifted.ActiveSelf);

        completed.Add(research);
        fake.Raise(nameof(IResearchSystem.OnResearchCompleted), (IResearchModel?)null);
        Assert.False(lifted.ActiveSelf);
        Assert.True(withoutResearch.ActiveSelf);

        completed.Clear();
        fake.Raise(nameof(IResearchSystem.OnResetTechnologies));
        Assert.True(lifted.ActiveSelf);

        controller.Dispose();
        Assert.Null(fake.Events[nameof(IResearchSystem.OnResearchCompleted)]);
        Assert.Null(fake.Events[nameof(IResearchSystem.OnResetTechnologies)]);
    }
}
