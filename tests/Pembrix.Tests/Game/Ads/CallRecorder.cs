using System.Globalization;
using System.Reflection;

namespace Pembrix.Tests.Game.Ads;

/// <summary>
/// A stand-in for any service interface: every call is written down as "Name(arg, ...)" and
/// answers what <see cref="Answer"/> gives, else the type's default. Property reads are not
/// written down; event subscriptions are kept so that a test can <see cref="Raise"/> them.
/// </summary>
public class CallRecorder : DispatchProxy
{
    public List<string> Calls { get; private set; } = new();

    public Func<string, object?[]?, object?>? Answer { get; set; }

    public Dictionary<string, Delegate?> Handlers { get; } = new();

    /// <summary>Raises the event <paramref name="name"/> of <paramref name="proxy"/> to its subscribers.</summary>
    public static void Raise(object proxy, string name, params object?[] args)
    {
        var recorder = (CallRecorder)proxy;
        if (recorder.Handlers.TryGetValue(name, out var handler) && handler != null)
        {
            handler.DynamicInvoke(args);
        }
    }

    public static int Subscribers(object proxy, string name) =>
        ((CallRecorder)proxy).Handlers.TryGetValue(name, out var handler) && handler != null ? handler.GetInvocationList().Length : 0;

    public static T Create<T>(List<string> calls, Func<string, object?[]?, object?>? answer = null)
        where T : class
    {
        var proxy = DispatchProxy.Create<T, CallRecorder>();
        var recorder = (CallRecorder)(object)proxy;
        recorder.Calls = calls;
        recorder.Answer = answer;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        var name = targetMethod.Name;
        if (name.StartsWith("add_", StringComparison.Ordinal) || name.StartsWith("remove_", StringComparison.Ordinal))
        {
            var eventName = name[(name.IndexOf('_', StringComparison.Ordinal) + 1)..];
            Handlers.TryGetValue(eventName, out var current);
            Handlers[eventName] = name[0] == 'a' ? Delegate.Combine(current, (Delegate?)args![0]) : Delegate.Remove(current, (Delegate?)args![0]);
            return null;
        }

        if (!name.StartsWith("get_", StringComparison.Ordinal))
        {
            Calls.Add(name + "(" + string.Join(", ", (args ?? Array.Empty<object?>()).Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))) + ")");
        }

        var answer = Answer?.Invoke(name, args);
        if (answer != null)
        {
            return answer;
        }

        var type = targetMethod.ReturnType;
        return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }
}
