using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;

namespace Pembrix.Game.Internal.Systems.Resources;

/// <summary>Stand-in: starts its root model at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IResourcesSystem), 3)]
public sealed class ResourcesSystem : GameplaySystemWithModel<IResourcesRootModel>, IResourcesSystem
{
    public ResourcesSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
    }
}
