using System.Reflection;
using Pembrix.Core.Internal.Systems;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Public;

/// <summary>
/// Reads what the container needs to inject the game's scene components, start-up tasks and systems
/// (their constructors and inject methods), and what the scene graph needs of every component class of the
/// game and the engine, on a worker thread while the window opens, so that the main scene's build
/// and injection on the frame loop find it ready.
/// </summary>
public static class InjectionWarmUp
{
    public static Task Start() => Task.Run(Run);

    /// <summary>Reads the plans; gives how many were read.</summary>
    public static int Run()
    {
        var types = TypesOf(typeof(InjectableComponent).Assembly);
        // In the order the start needs them: the systems, then the start-up tasks, then the scene's components.
        var prepared = Container.PreparePlans(Array.FindAll(types, t => typeof(SystemAbstract).IsAssignableFrom(t)))
            + Container.PreparePlans(Array.FindAll(types, t => typeof(TaskBase).IsAssignableFrom(t)))
            + Container.PreparePlans(Array.FindAll(types, t => typeof(InjectableComponent).IsAssignableFrom(t)));
        var components = Component.ReadAhead(types) + Component.ReadAhead(TypesOf(typeof(Component).Assembly));
        Log.Debug("[Injection] " + prepared + " injection plans and " + components + " component classes read ahead");
        return prepared;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return Array.FindAll(ex.Types, t => t != null)!;
        }
    }
}
