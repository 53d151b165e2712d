using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.Internal.Managers.SceneContext;

/// <summary>The scene's controller components, in the installer's order.</summary>
public interface ISceneContextProviderData
{
    IInjectableComponent[] Components { get; }
}
