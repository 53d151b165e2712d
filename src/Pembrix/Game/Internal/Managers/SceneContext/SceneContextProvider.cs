using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces;

namespace Pembrix.Game.Internal.Managers.SceneContext;

/// <summary>The scene's controllers by their exact class, or the first one that is a given type.</summary>
public sealed class SceneContextProvider : ISceneContextProvider
{
    private readonly Dictionary<Type, IInjectableComponent> _instancesMap = new();
    private readonly IInjectableComponent[] _ordered;

    public SceneContextProvider(ISceneContextProviderData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _ordered = data.Components;
        for (var i = 0; i < _ordered.Length; i++)
        {
            var component = _ordered[i];
            if (component != null)
            {
                // The first component of a class wins; later ones are ignored.
                _instancesMap.TryAdd(component.GetType(), component);
            }
        }
    }

    public T? Get<T>()
        where T : class => _instancesMap.TryGetValue(typeof(T), out var component) ? component as T : null;

    public T? GetByInterface<T>()
        where T : class
    {
        for (var i = 0; i < _ordered.Length; i++)
        {
            if (_ordered[i] is T match)
            {
                return match;
            }
        }

        return null;
    }
}
