using System.Globalization;
using System.Reflection;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Ads;

/// <summary>
/// A <see cref="Fake"/> that writes each call down with its arguments, "Name(arg, ...)", into a
/// list it may share with other recorders, and answers through one function of the member's name.
/// Property reads and event subscriptions are not written down.
/// </summary>
public class CallRecorder : Fake
{
    private List<string> _calls = new();
    private Func<string, object?[]?, object?>? _answer;

    public static T Create<T>(List<string> calls, Func<string, object?[]?, object?>? answer = null)
        where T : class
    {
        var proxy = DispatchProxy.Create<T, CallRecorder>();
        var recorder = (CallRecorder)(object)proxy;
        recorder._calls = calls;
        recorder._answer = answer;
        return proxy;
    }

    public static void Raise(object proxy, string name, params object?[] args) => ((Fake)proxy).Raise(name, args);

    public static int Subscribers(object proxy, string name) => ((Fake)proxy).Handlers(name)?.GetInvocationList().Length ?? 0;

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        var name = targetMethod.Name;
        if (name.StartsWith("add_", StringComparison.Ordinal) || name.StartsWith("remove_", StringComparison.Ordinal))
        {
            return base.Invoke(targetMethod, args);
        }

        if (!name.StartsWith("get_", StringComparison.Ordinal))
        {
            _calls.Add(name + "(" + string.Join(", ", (args ?? Array.Empty<object?>()).Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))) + ")");
        }

        return _answer?.Invoke(name, args) ?? base.Invoke(targetMethod, args);
    }
}
