using Pembrix.Engine;
using Pembrix.Engine.Scenes;

namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>What the routines need to know about engine objects, which can be destroyed while still referenced.</summary>
internal static class EngineObjects
{
    public const string TimeProviderName = "[CORE] Time Provider";

    public static bool IsEngineObject(object target) => target is EngineObject;

    public static bool IsDestroyed(object target) => target is EngineObject { IsDestroyed: true };

    /// <summary>A time provider that is a scene component gets its object renamed and kept across scene loads.</summary>
    public static void KeepAsTimeProvider(ITimeProvider provider, GameEngine engine)
    {
        if (provider is Component component)
        {
            var owner = component.SceneObject;
            owner.Name = TimeProviderName;
            engine.Scenes.DontDestroyOnLoad(owner);
        }
    }
}
