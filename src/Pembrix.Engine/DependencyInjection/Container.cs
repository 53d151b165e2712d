using System.Collections.Concurrent;
using System.Reflection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.DependencyInjection;

/// <summary>
/// The engine's dependency-injection container.
/// <list type="bullet">
/// <item>Singletons under an interface, built on first locate by the most specific constructor it can fill.</item>
/// <item>String-keyed registrations with a new instance per request.</item>
/// <item>Ready instances (never disposed here) and deferred singletons (a factory run on first locate).</item>
/// <item>Locate with extra values (<see cref="ExtraValues"/> or a plain object whose members fill parameters by name).</item>
/// <item>Method injection: every <see cref="InjectAttribute"/> method, base class first, after construction or on demand; then <see cref="IInjectionAware.OnInjected"/>.</item>
/// <item>Disposal of the singletons it built, in reverse order of creation.</item>
/// </list>
/// A service type or key registered twice is refused. Meant for the loop thread; locates are
/// serialised by a lock so a stray call from elsewhere cannot build a singleton twice.
/// </summary>
public sealed class Container : ILocator, IDisposable
{
    private static readonly ConcurrentDictionary<Type, TypePlan> Plans = new();

    private readonly object _gate = new();
    private readonly Dictionary<Type, Registration> _byType = new();
    private readonly Dictionary<string, Registration> _byKey = new(StringComparer.Ordinal);
    private readonly List<object> _created = new();
    private readonly List<Type> _building = new();
    private bool _disposed;

    /// <summary>Every service type registered so far, in registration order.</summary>
    public IReadOnlyCollection<Type> RegisteredTypes => _byType.Keys;

    // ---- Registration -------------------------------------------------------------------------

    /// <summary>A singleton of <typeparamref name="TImplementation"/> reached as <typeparamref name="TService"/>.</summary>
    public Container RegisterSingleton<TService, TImplementation>()
        where TService : class
        where TImplementation : class, TService =>
        Register(typeof(TService), typeof(TImplementation), Lifestyle.Singleton);

    public Container RegisterSingleton<TImplementation>()
        where TImplementation : class =>
        Register(typeof(TImplementation), typeof(TImplementation), Lifestyle.Singleton);

    /// <summary>A new <typeparamref name="TImplementation"/> per request, reached as <typeparamref name="TService"/>.</summary>
    public Container RegisterTransient<TService, TImplementation>()
        where TService : class
        where TImplementation : class, TService =>
        Register(typeof(TService), typeof(TImplementation), Lifestyle.Transient);

    /// <summary>Registers <paramref name="implementation"/> under <paramref name="service"/> with the given lifestyle.</summary>
    public Container Register(Type service, Type implementation, Lifestyle lifestyle = Lifestyle.Singleton) =>
        Register(new[] { service }, implementation, lifestyle);

    /// <summary>One registration reached under several service types; a singleton is shared by all of them.</summary>
    public Container Register(IReadOnlyList<Type> services, Type implementation, Lifestyle lifestyle = Lifestyle.Singleton)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(implementation);
        CheckBuildable(implementation);
        for (var i = 0; i < services.Count; i++)
        {
            if (!services[i].IsAssignableFrom(implementation))
            {
                throw new ArgumentException(implementation.FullName + " cannot be registered as " + services[i].FullName + ": it does not implement it.");
            }
        }

        Add(services, new Registration(implementation, lifestyle, null, null, owned: lifestyle == Lifestyle.Singleton));
        return this;
    }

    /// <summary>A new <paramref name="implementation"/> per request, located by <paramref name="key"/>.</summary>
    public Container RegisterKeyed(string key, Type implementation)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(implementation);
        CheckBuildable(implementation);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_byKey.ContainsKey(key))
            {
                throw new InvalidOperationException("The key '" + key + "' is already registered.");
            }

            _byKey.Add(key, new Registration(implementation, Lifestyle.Transient, null, null, owned: false));
        }

        return this;
    }

    public Container RegisterKeyed<TImplementation>(string key)
        where TImplementation : class =>
        RegisterKeyed(key, typeof(TImplementation));

    /// <summary>A ready object reached as <typeparamref name="TService"/>; the container never disposes it.</summary>
    public Container RegisterInstance<TService>(TService instance)
        where TService : class =>
        RegisterInstance(typeof(TService), instance);

    public Container RegisterInstance(Type service, object instance)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(instance);
        if (!service.IsInstanceOfType(instance))
        {
            throw new ArgumentException(instance.GetType().FullName + " cannot be registered as " + service.FullName + ".");
        }

        Add(new[] { service }, new Registration(null, Lifestyle.Singleton, instance, null, owned: false));
        return this;
    }

    /// <summary>A deferred singleton: <paramref name="factory"/> runs on the first locate; the container disposes its result.</summary>
    public Container RegisterFactory<TService>(Func<ILocator, TService> factory)
        where TService : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        Add(new[] { typeof(TService) }, new Registration(null, Lifestyle.Singleton, null, factory, owned: true));
        return this;
    }

    public bool IsRegistered(Type service)
    {
        lock (_gate)
        {
            return _byType.ContainsKey(service);
        }
    }

    public bool IsRegistered(string key)
    {
        lock (_gate)
        {
            return _byKey.ContainsKey(key);
        }
    }

    // ---- Locate -------------------------------------------------------------------------------

    public object Locate(Type service, object? extra = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_byType.TryGetValue(service, out var registration))
            {
                throw new DependencyResolutionException("Nothing is registered as " + service.FullName + ".");
            }

            return Resolve(registration, extra);
        }
    }

    public T Locate<T>(object? extra = null)
        where T : class => (T)Locate(typeof(T), extra);

    public object Locate(string key, object? extra = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_byKey.TryGetValue(key, out var registration))
            {
                throw new DependencyResolutionException("Nothing is registered under the key '" + key + "'.");
            }

            return Resolve(registration, extra);
        }
    }

    public T Locate<T>(string key, object? extra = null)
        where T : class
    {
        var value = Locate(key, extra);
        return value as T ?? throw new DependencyResolutionException("The key '" + key + "' gives " + value.GetType().FullName + ", not " + typeof(T).FullName + ".");
    }

    /// <summary>
    /// Locates <paramref name="service"/> when it is registered. A registered service that cannot
    /// be built still throws: a broken registration is not the same as a missing one.
    /// </summary>
    public bool TryLocate(Type service, out object? value, object? extra = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_byType.TryGetValue(service, out var registration))
            {
                value = null;
                return false;
            }

            value = Resolve(registration, extra);
            return true;
        }
    }

    public bool TryLocate<T>(out T? value, object? extra = null)
        where T : class
    {
        var found = TryLocate(typeof(T), out var raw, extra);
        value = raw as T;
        return found && value != null;
    }

    public bool TryLocate(string key, out object? value, object? extra = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_byKey.TryGetValue(key, out var registration))
            {
                value = null;
                return false;
            }

            value = Resolve(registration, extra);
            return true;
        }
    }

    /// <summary>
    /// Builds a new <paramref name="type"/> (registered or not) from the registrations and the
    /// extra values, then injects it. The caller owns the object.
    /// </summary>
    public object CreateInstance(Type type, object? extra = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        CheckBuildable(type);
        lock (_gate)
        {
            ThrowIfDisposed();
            return Build(type, extra);
        }
    }

    public T CreateInstance<T>(object? extra = null)
        where T : class => (T)CreateInstance(typeof(T), extra);

    public void Inject(object instance, object? extra = null)
    {
        ArgumentNullException.ThrowIfNull(instance);
        lock (_gate)
        {
            ThrowIfDisposed();
            InjectInto(instance, GetPlan(instance.GetType()), extra);
        }
    }

    /// <summary>Disposes the singletons this container built, newest first. Ready instances are left alone.</summary>
    public void Dispose()
    {
        List<object> created;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            created = new List<object>(_created);
            _created.Clear();
        }

        List<Exception>? failures = null;
        for (var i = created.Count - 1; i >= 0; i--)
        {
            try
            {
                (created[i] as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                (failures ??= new List<Exception>()).Add(ex);
            }
        }

        if (failures != null)
        {
            throw new AggregateException("Disposing the container's singletons failed.", failures);
        }
    }

    // ---- Internals ----------------------------------------------------------------------------

    private void Add(IReadOnlyList<Type> services, Registration registration)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            for (var i = 0; i < services.Count; i++)
            {
                if (_byType.TryGetValue(services[i], out var existing))
                {
                    throw new InvalidOperationException(
                        services[i].FullName + " is already registered (as " + existing.Describe() + "); a type can be registered once.");
                }

                for (var j = 0; j < i; j++)
                {
                    if (services[j] == services[i])
                    {
                        throw new InvalidOperationException(services[i].FullName + " is listed twice in one registration.");
                    }
                }
            }

            for (var i = 0; i < services.Count; i++)
            {
                _byType.Add(services[i], registration);
            }
        }
    }

    private object Resolve(Registration registration, object? extra)
    {
        if (registration.Instance != null)
        {
            return registration.Instance;
        }

        if (registration.Factory != null)
        {
            var made = registration.Factory(this) ?? throw new DependencyResolutionException("The factory registered for a service returned nothing.");
            registration.Instance = made;
            _created.Add(made);
            return made;
        }

        var instance = Build(registration.Implementation!, extra);
        if (registration.Lifestyle == Lifestyle.Singleton)
        {
            registration.Instance = instance;
            _created.Add(instance);
        }

        return instance;
    }

    private object Build(Type type, object? extra)
    {
        if (_building.Contains(type))
        {
            var chain = new List<string>();
            for (var i = 0; i < _building.Count; i++)
            {
                chain.Add(_building[i].Name);
            }

            chain.Add(type.Name);
            throw new DependencyResolutionException("Circular dependency: " + string.Join(" -> ", chain) + ".");
        }

        _building.Add(type);
        try
        {
            var plan = GetPlan(type);
            var instance = Construct(plan, extra);
            InjectInto(instance, plan, extra);
            return instance;
        }
        finally
        {
            _building.RemoveAt(_building.Count - 1);
        }
    }

    private object Construct(TypePlan plan, object? extra)
    {
        if (plan.Constructors.Length == 0)
        {
            throw new DependencyResolutionException(plan.Type.FullName + " has no constructor the container can call.");
        }

        string? firstMissing = null;
        for (var c = 0; c < plan.Constructors.Length; c++)
        {
            var ctor = plan.Constructors[c];
            if (!CanFill(ctor, extra, out var missing))
            {
                firstMissing ??= ctor.Describe() + " needs " + missing;
                continue;
            }

            var args = Fill(ctor, extra);
            try
            {
                return ((ConstructorInfo)ctor.Method).Invoke(args);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
                throw;
            }
        }

        throw new DependencyResolutionException("Cannot create " + plan.Type.FullName + ": " + firstMissing + ", which is not registered and not given.");
    }

    private void InjectInto(object instance, TypePlan plan, object? extra)
    {
        for (var m = 0; m < plan.InjectMethods.Length; m++)
        {
            var method = plan.InjectMethods[m];
            if (!CanFill(method, extra, out var missing))
            {
                // Loud on purpose: a component left without a service would fail later, far from here.
                var message = "Cannot inject " + DescribeTarget(instance) + ": " + method.Describe() + " needs " + missing + ", which is not registered and not given.";
                Log.Error("[Container] " + message);
                throw new DependencyResolutionException(message);
            }

            var args = Fill(method, extra);
            try
            {
                method.Method.Invoke(instance, args);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
                throw;
            }
        }

        (instance as IInjectionAware)?.OnInjected();
    }

    /// <summary>The object's type and, for a scene component, the scene object it is on.</summary>
    private static string DescribeTarget(object instance)
    {
        var type = instance.GetType().FullName ?? instance.GetType().Name;
        return instance is Component { Owner: { } owner }
            ? type + " on scene object '" + owner.Name + "'"
            : type;
    }

    private bool CanFill(MethodPlan method, object? extra, out string missing)
    {
        var parameters = method.Parameters;
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (TryExtra(extra, p, out _) || IsLocatorParameter(p.ParameterType) || _byType.ContainsKey(p.ParameterType) || p.HasDefaultValue)
            {
                continue;
            }

            missing = p.ParameterType.FullName + " '" + p.Name + "'";
            return false;
        }

        missing = string.Empty;
        return true;
    }

    private object?[] Fill(MethodPlan method, object? extra)
    {
        var parameters = method.Parameters;
        var args = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (TryExtra(extra, p, out var value))
            {
                args[i] = value;
            }
            else if (IsLocatorParameter(p.ParameterType))
            {
                args[i] = this;
            }
            else if (_byType.TryGetValue(p.ParameterType, out var registration))
            {
                // Extra values belong to the object being located, not to its dependencies.
                args[i] = Resolve(registration, null);
            }
            else
            {
                args[i] = p.DefaultValue;
            }
        }

        return args;
    }

    private static bool TryExtra(object? extra, ParameterInfo parameter, out object? value)
    {
        value = null;
        if (extra == null)
        {
            return false;
        }

        var type = parameter.ParameterType;
        if (extra is ExtraValues values)
        {
            return values.TryGet(parameter.Name ?? string.Empty, type, out value);
        }

        if (parameter.Name != null && ExtraMembers.TryGet(extra, parameter.Name, type, out value))
        {
            return true;
        }

        // The object itself fills a parameter of its own type (a lone number fills a number), but
        // never a parameter typed object, which would swallow any record.
        if (type != typeof(object) && type.IsInstanceOfType(extra))
        {
            value = extra;
            return true;
        }

        return false;
    }

    private static bool IsLocatorParameter(Type type) => type == typeof(ILocator) || type == typeof(Container);

    private static TypePlan GetPlan(Type type) => Plans.GetOrAdd(type, TypePlan.Build);

    /// <summary>
    /// Reads the constructors and inject methods of <paramref name="types"/> ahead of their first
    /// injection (on a worker while the window opens, say), so that it does not pay for the
    /// reflection. Safe beside injections on other threads; a type that cannot be read is left for
    /// its injection to report.
    /// </summary>
    public static int PreparePlans(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var prepared = 0;
        foreach (var type in types)
        {
            if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters || type.IsValueType || Plans.ContainsKey(type))
            {
                continue;
            }

            try
            {
                GetPlan(type);
                prepared++;
            }
            catch (Exception ex) when (ex is TypeLoadException or MemberAccessException or NotSupportedException or InvalidOperationException)
            {
                // Its injection reads it again and says what is wrong.
            }
        }

        return prepared;
    }

    private static void CheckBuildable(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters || type.IsValueType)
        {
            throw new ArgumentException(type.FullName + " cannot be built by the container: it must be a concrete, closed class.");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
