using Pembrix.Engine.DependencyInjection;

namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>The game's general container layer, over the engine's container.</summary>
public interface IDependencyContainer : IDisposable
{
    /// <summary>Method injection into an existing object.</summary>
    void Inject(object instance, object? extraData = null);

    /// <summary>Runs a block of registrations against the underlying container.</summary>
    void Add(Action<Container> registrationAction);

    /// <summary>
    /// Locates <paramref name="type"/> (or the registration under <paramref name="withKey"/>).
    /// <paramref name="consider"/>, when given, must accept the type for it to be located;
    /// <paramref name="isDynamic"/> builds a new object when the type is not registered.
    /// </summary>
    bool TryLocate(Type type, out object? value, object? extraData = null, Func<Type, bool>? consider = null, string? withKey = null, bool isDynamic = false);

    bool TryLocate<T>(out T? value, object? extraData = null, Func<Type, bool>? consider = null, string? withKey = null, bool isDynamic = false)
        where T : class;

    /// <summary>Exports the types of a parent container anew in this one; returns this container.</summary>
    IDependencyContainer CombineWith(IDependencyContainer? parentContainer, bool parentExports);
}
