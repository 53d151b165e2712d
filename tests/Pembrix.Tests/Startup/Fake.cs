using System.Reflection;

namespace Pembrix.Tests.Startup;

/// <summary>
/// A stand-in for any interface: records the members called, answers with configured values and
/// otherwise with defaults (completed tasks for awaitables), and keeps the handlers of its events.
/// </summary>
public class Fake : DispatchProxy
{
    public Dictionary<string, Func<object?[], object?>> Answers { get; } = new(StringComparer.Ordinal);

    public List<string> Calls { get; } = new();

    public Dictionary<string, Delegate?> Events { get; } = new(StringComparer.Ordinal);

    public static (T Proxy, Fake Fake) Of<T>()
        where T : class
    {
        var proxy = Create<T, Fake>();
        return (proxy, (Fake)(object)proxy);
    }

    public Fake Answer(string member, object? value)
    {
        Answers[member] = _ => value;
        return this;
    }

    public void Raise(string eventName, params object?[] args) => Events.GetValueOrDefault(eventName)?.DynamicInvoke(args);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var method = targetMethod!;
        var name = method.Name;
        args ??= Array.Empty<object?>();
        Calls.Add(name);
        if (name.StartsWith("add_", StringComparison.Ordinal))
        {
            Events[name[4..]] = Delegate.Combine(Events.GetValueOrDefault(name[4..]), (Delegate)args[0]!);
            return null;
        }

        if (name.StartsWith("remove_", StringComparison.Ordinal))
        {
            Events[name[7..]] = Delegate.Remove(Events.GetValueOrDefault(name[7..]), (Delegate)args[0]!);
            return null;
        }

        if (Answers.TryGetValue(name, out var answer))
        {
            return answer(args);
        }

        var type = method.ReturnType;
        if (type == typeof(void))
        {
            return null;
        }

        if (type == typeof(Task))
        {
            return Task.CompletedTask;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Task<>))
        {
            var inner = type.GetGenericArguments()[0];
            return typeof(Task).GetMethod(nameof(Task.FromResult))!.MakeGenericMethod(inner).Invoke(null, new[] { inner.IsValueType ? Activator.CreateInstance(inner) : null });
        }

        if (type == typeof(string))
        {
            return string.Empty;
        }

        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}
