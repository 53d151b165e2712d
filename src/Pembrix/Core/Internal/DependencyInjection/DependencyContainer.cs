/*
 * Wraps the engine container and keeps track of which types it exports, so that containers can be
 * layered. Configure calls AddExports and then registers the types; CombineWith afterwards takes a
 * parent's exported types and registers them here. Only types pass from parent to child, not the
 * parent's registrations or instances. Lookups go straight to the engine container, which holds
 * the registrations of both.
 */
using Pembrix.Engine.DependencyInjection;

namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>
/// The general container: the engine's container plus the lists of the types it exports itself
/// (<see cref="NativeExports"/>), takes from a parent (<see cref="ParentExports"/>) and both
/// (<see cref="CompositeExports"/>).
/// </summary>
public sealed class DependencyContainer : IDependencyContainer
{
    private readonly List<Type> _compositeExports = new();
    private readonly List<Type> _parentExports = new();
    private IReadOnlyList<Type> _nativeExports = Array.Empty<Type>();

    public DependencyContainer()
        : this(new Container())
    {
    }

    public DependencyContainer(Container container) => Container = container;

    /// <summary>The engine container underneath.</summary>
    public Container Container { get; }

    public IReadOnlyList<Type> NativeExports => _nativeExports;

    public IReadOnlyList<Type> CompositeExports => _compositeExports;

    public IReadOnlyList<Type> ParentExports => _parentExports;

    /// <summary>
    /// Only records the types; Configure does the registering. A second call replaces the native
    /// list but extends the composite one.
    /// </summary>
    public void AddExports(IExportsCollection exportsCollection)
    {
        ArgumentNullException.ThrowIfNull(exportsCollection);
        _nativeExports = exportsCollection.GetExportedTypes();
        _compositeExports.AddRange(_nativeExports);
    }

    public void Inject(object instance, object? extraData = null) => Container.Inject(instance, extraData);

    public void Add(Action<Container> registrationAction)
    {
        ArgumentNullException.ThrowIfNull(registrationAction);
        registrationAction(Container);
    }

    public bool TryLocate(Type type, out object? value, object? extraData = null, Func<Type, bool>? consider = null, string? withKey = null, bool isDynamic = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        value = null;
        if (consider != null && !consider(type))
        {
            return false;
        }

        // A key settles the lookup: there is no fallback to the type or to dynamic creation, and
        // an instance of another type counts as not found.
        if (withKey != null)
        {
            return Container.TryLocate(withKey, out value, extraData) && type.IsInstanceOfType(value);
        }

        if (Container.TryLocate(type, out value, extraData))
        {
            return true;
        }

        // Only a concrete, closed class can be built unregistered. The new object is not
        // registered, so the next such call builds another.
        if (isDynamic && !type.IsAbstract && !type.IsInterface && !type.ContainsGenericParameters && type.IsClass)
        {
            value = Container.CreateInstance(type, extraData);
            return true;
        }

        return false;
    }

    public bool TryLocate<T>(out T? value, object? extraData = null, Func<Type, bool>? consider = null, string? withKey = null, bool isDynamic = false)
        where T : class
    {
        var found = TryLocate(typeof(T), out var raw, extraData, consider, withKey, isDynamic);
        value = raw as T;
        return found && value != null;
    }

    public IDependencyContainer CombineWith(IDependencyContainer? parentContainer, bool parentExports)
    {
        if (parentContainer == null)
        {
            return this;
        }

        if (parentContainer is not DependencyContainer parent)
        {
            throw new ArgumentException("A parent container must be a " + nameof(DependencyContainer) + ".", nameof(parentContainer));
        }

        // With parentExports the parent's own inherited types come along too; without it, only
        // those the parent exports itself.
        var taken = parentExports ? parent.CompositeExports : parent.NativeExports;
        var start = _parentExports.Count;
        _parentExports.AddRange(taken);
        // Copies just the types taken by this call. With 3 already listed and 2 taken, start is 3
        // and the range holds those last 2.
        var added = _parentExports.GetRange(start, _parentExports.Count - start);
        Add(container =>
        {
            foreach (var type in added)
            {
                if (type.IsInterface || type.ContainsGenericParameters || type.IsAbstract)
                {
                    continue;
                }

                // Without an interface in its attribute the type is registered under itself,
                // whereas Configure uses the interfaces it implements.
                var service = DependencyInjectionExtensions.GetAttribute(type, out var attribute) && attribute!.HasInterface
                    ? attribute.InterfaceType!
                    : type;
                // An existing registration wins, so this container's own types, and those of
                // parents combined earlier, take precedence over the new parent's.
                if (!container.IsRegistered(service))
                {
                    container.Register(service, type);
                }
            }
        });
        // Lets a further container that combines with this one receive these types as well.
        _compositeExports.AddRange(added);
        return this;
    }

    /// <summary>
    /// Disposes only this container's engine container; a parent it was combined with is left
    /// alone.
    /// </summary>
    public void Dispose() => Container.Dispose();
}
