using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.Internal.Systems.Factory;

/// <summary>
/// The one place where game code makes scene objects from templates or adds components, so
/// that each new component gets its services from the game container and each text its language. Templates loaded by key
/// stay recorded in the assets system with this system as a user; it never releases them.
/// </summary>
[Injection(true, typeof(ISceneObjectSystem), 1000)]
public sealed class SceneObjectSystem : GameplaySystem, ISceneObjectSystem
{
    private readonly ILocator _container;
    private readonly IAssetsSystem _assetsSystem;

    public SceneObjectSystem(IConfigsSystem configSystem, ILocator container, IAssetsSystem assetsSystem)
        : base(configSystem)
    {
        _container = container;
        _assetsSystem = assetsSystem;
    }

    public T Instantiate<T>(SceneTemplate template, Transform? parent, bool injectChilds)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = template.Build();
        if (parent != null)
        {
            copy.SetParent(parent.SceneObject, worldPositionStays: false);
        }
        else
        {
            EngineAsync.CurrentEngine.Scenes.ActiveScene.Add(copy);
        }

        if (_container.TryLocate(out ILocalizationsSystem? localizations) && localizations != null)
        {
            // Every text of the copy, hidden parts included, shows its language before the first frame.
            LocalizationComponent.LocalizeTree(copy, localizations);
        }

        var component = copy.GetComponent<T>();
        if (component != null)
        {
            _container.Inject(component);
        }

        if (injectChilds)
        {
            var injectables = new List<IInjectableComponent>();
            copy.GetComponentsInChildren(injectables, includeInactive: false);
            for (var i = 0; i < injectables.Count; i++)
            {
                _container.Inject(injectables[i]);
            }
        }

        return component!;
    }

    public async Task<T> InstantiateByAddress<T>(string key, Transform? parent, bool injectChilds)
        where T : class
    {
        var template = await _assetsSystem.GetAssetAsync<SceneTemplate>(key, typeof(SceneObjectSystem), false, true);
        if (template == null)
        {
            throw new InvalidOperationException("No template could be loaded for '" + key + "'.");
        }

        return Instantiate<T>(template, parent, injectChilds);
    }

    public Task<T> InstantiateByAddress<T>(WindowId windowId, Transform? parent, bool injectChilds)
        where T : class =>
        InstantiateByAddress<T>(windowId.ToString(), parent, injectChilds);

    public T AddComponent<T>(SceneObject target)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        var component = target.AddComponent<T>();
        _container.Inject(component);
        return component;
    }
}
