using System.Reflection;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;

namespace Pembrix.Game.Internal.Public;

/// <summary>
/// Reads what the container needs to inject the game's scene components and start-up tasks (their
/// constructors and inject methods) on a worker thread while the window opens, so that the main
/// scene's injection on the frame loop finds it ready.
/// </summary>
public static class InjectionWarmUp
{
    public static Task Start() => Task.Run(Run);

    /// <summary>Reads the plans; gives how many were read.</summary>
    public static int Run()
    {
        Type[] types;
        try
        {
            types = typeof(InjectableComponent).Assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = Array.FindAll(ex.Types, t => t != null)!;
        }

        var wanted = Array.FindAll(types, t => typeof(InjectableComponent).IsAssignableFrom(t) || typeof(TaskBase).IsAssignableFrom(t));
        var prepared = Container.PreparePlans(wanted);
        Log.Debug("[Injection] " + prepared + " injection plans read ahead");
        return prepared;
    }
}
