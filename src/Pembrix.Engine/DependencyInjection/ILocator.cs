namespace Pembrix.Engine.DependencyInjection;

/// <summary>
/// What a constructed object may ask of the container that built it. A constructor or inject
/// method parameter of this type receives the container itself.
/// </summary>
public interface ILocator
{
    /// <summary>Locates a service registered under <paramref name="service"/>; throws when none is.</summary>
    object Locate(Type service, object? extra = null);

    T Locate<T>(object? extra = null) where T : class;

    /// <summary>Locates the registration under a string key: a new instance per request.</summary>
    object Locate(string key, object? extra = null);

    T Locate<T>(string key, object? extra = null) where T : class;

    bool TryLocate(Type service, out object? value, object? extra = null);

    bool TryLocate<T>(out T? value, object? extra = null) where T : class;

    bool TryLocate(string key, out object? value, object? extra = null);

    /// <summary>Builds a new object of a class that need not be registered, filling it from the registrations.</summary>
    object CreateInstance(Type type, object? extra = null);

    T CreateInstance<T>(object? extra = null) where T : class;

    /// <summary>Calls every method marked <see cref="InjectAttribute"/> on an existing object.</summary>
    void Inject(object instance, object? extra = null);

    bool IsRegistered(Type service);

    bool IsRegistered(string key);
}
