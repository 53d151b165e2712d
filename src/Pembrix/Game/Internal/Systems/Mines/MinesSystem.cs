using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;

namespace Pembrix.Game.Internal.Systems.Mines;

/// <summary>Stand-in: starts its root model at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IMinesSystem), 149)]
public sealed class MinesSystem : GameplaySystemWithModel<IMinesRootModel>, IMinesSystem
{
    public MinesSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
    }
}
