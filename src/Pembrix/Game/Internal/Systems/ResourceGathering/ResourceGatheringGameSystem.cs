using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;

namespace Pembrix.Game.Internal.Systems.ResourceGathering;

/// <summary>Stand-in: starts its root model at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IResourceGatheringGameSystem), 150)]
public sealed class ResourceGatheringGameSystem : GameplaySystemWithModel<IResourceGatheringRootModel>, IResourceGatheringGameSystem
{
    public ResourceGatheringGameSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
    }
}
