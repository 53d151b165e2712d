using System.Reflection;

namespace Pembrix.Tests.Startup;

/// <summary>
/// A stand-in for any interface: records the members called, answers with configured values and
/// otherwise with defaults (completed tasks for awaitables), and keeps the handlers of its events.
/// Members are named as the compiler checks them, <c>nameof(IShop.Buy)</c> (a property's name
/// stands for its getter); a name the interface does not have fails the test at once, so a
/// renamed member cannot leave a test answering with defaults.
/// </summary>
public class Fake : DispatchProxy
{
    private HashSet<string>? _methods;
    private HashSet<string>? _events;
    private HashSet<string>? _properties;

    public Fake() => Answers = new FakeAnswers(this);

    /// <summary>What a member answers, by its name (see <see cref="Fake"/>), from the call's arguments.</summary>
    public FakeAnswers Answers { get; }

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

    public void Raise(string eventName, params object?[] args) => Handlers(eventName)?.DynamicInvoke(args);

    /// <summary>The handlers subscribed to <paramref name="eventName"/>, or null for none.</summary>
    public Delegate? Handlers(string eventName)
    {
        if (!EventNames.Contains(eventName))
        {
            throw new InvalidOperationException(InterfaceNames + " has no event '" + eventName + "'.");
        }

        return Events.GetValueOrDefault(eventName);
    }

    /// <summary>The method a member name stands for: itself, or a property's getter; fails on a name the interface lacks.</summary>
    internal string MethodOf(string member)
    {
        if (MethodNames.Contains(member))
        {
            return member;
        }

        if (PropertyNames.Contains(member))
        {
            return "get_" + member;
        }

        throw new InvalidOperationException(InterfaceNames + " has no member '" + member + "'.");
    }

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

        if (Answers.TryGet(name, out var answer))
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

    private HashSet<string> MethodNames => _methods ??= [.. Interfaces.SelectMany(i => i.GetMethods()).Select(m => m.Name)];

    private HashSet<string> EventNames => _events ??= [.. Interfaces.SelectMany(i => i.GetEvents()).Select(e => e.Name)];

    private HashSet<string> PropertyNames => _properties ??= [.. Interfaces.SelectMany(i => i.GetProperties()).Where(p => p.GetMethod != null).Select(p => p.Name)];

    // The proxy is this very object, of a type made to implement the faked interface and its bases.
    private Type[] Interfaces => GetType().GetInterfaces();

    private string InterfaceNames => string.Join(", ", Interfaces.Select(i => i.Name));
}
