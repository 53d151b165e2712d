using Pembrix.Engine.Logging;

namespace Pembrix.Extensions;

/// <summary>
/// Raises an event only when it has listeners and keeps a listener's failure from reaching the
/// raiser: the failing listener ends the raise (later listeners are not called) and the failure
/// is logged once at error level.
/// </summary>
public static class ActionExtensions
{
    public static void SafeInvoke(this Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            LogFailure(ex);
        }
    }

    public static void SafeInvoke<T>(this Action<T>? action, T value)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action(value);
        }
        catch (Exception ex)
        {
            LogFailure(ex);
        }
    }

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 value1, T2 value2)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action(value1, value2);
        }
        catch (Exception ex)
        {
            LogFailure(ex);
        }
    }

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 value1, T2 value2, T3 value3)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action(value1, value2, value3);
        }
        catch (Exception ex)
        {
            LogFailure(ex);
        }
    }

    public static void SafeInvoke<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? action, T1 value1, T2 value2, T3 value3, T4 value4)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action(value1, value2, value3, value4);
        }
        catch (Exception ex)
        {
            LogFailure(ex);
        }
    }

    /// <summary>
    /// Calls every listener, each on its own: one that throws is logged at error level as
    /// <paramref name="failurePrefix"/> followed by the exception, and the others are still called.
    /// </summary>
    internal static void InvokeEach(this Action? handlers, string failurePrefix)
    {
        if (handlers == null)
        {
            return;
        }

        // Enumerated in place: raised every second, so no copy of the list is made.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Log.Error(failurePrefix + ex);
            }
        }
    }

    // The message immediately followed by the stack trace, nothing in between.
    private static void LogFailure(Exception ex) => Log.Error(ex.Message + ex.StackTrace);
}
