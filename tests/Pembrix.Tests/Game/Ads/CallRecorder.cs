using System.Globalization;
using System.Reflection;

namespace Pembrix.Tests.Game.Ads;

/// <summary>
/// A stand-in for any service interface: every call is written down as "Name(arg, ...)" and
/// answers what <see cref="Answer"/> gives, else the type's default. Event subscriptions and
/// property reads are not written down.
/// </summary>
public class CallRecorder : DispatchProxy
{
    public List<string> Calls { get; private set; } = new();

    public Func<string, object?[]?, object?>? Answer { get; set; }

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
        if (!name.StartsWith("add_", StringComparison.Ordinal) && !name.StartsWith("remove_", StringComparison.Ordinal) && !name.StartsWith("get_", StringComparison.Ordinal))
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
