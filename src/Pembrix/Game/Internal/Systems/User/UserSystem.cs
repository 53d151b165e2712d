using Pembrix.Core.Internal.Data.Models.User;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;

namespace Pembrix.Game.Internal.Systems.User;

/// <summary>Stand-in: starts its root model at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IUserSystem), 149)]
public sealed class UserSystem : GameplaySystemWithModel<IUserRootModel>, IUserSystem
{
    public UserSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
    }
}
