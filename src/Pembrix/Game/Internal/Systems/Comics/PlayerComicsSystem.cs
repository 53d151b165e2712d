using Pembrix.Core.Internal.Data.Models.PlayerComics;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;

namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>Stand-in: starts its root model at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IPlayerComicsSystem), 1000)]
public sealed class PlayerComicsSystem : GameplaySystemWithModel<IPlayerComicsRootModel>, IPlayerComicsSystem
{
    public PlayerComicsSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
    }
}
