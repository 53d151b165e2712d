using Pembrix.Engine.DependencyInjection;

namespace Pembrix.Core.Internal.DependencyInjection;

public static class DependencyInjectionExtensions
{
    /// <summary>
    /// Adds the collection's types to the container's exports and registers every one that is
    /// neither abstract nor generic: under its attribute's interface (singleton when the attribute
    /// says so), or, without an attribute or an interface in it, under every interface it implements.
    /// </summary>
    public static DependencyContainer Configure(this DependencyContainer currentContainer, IExportsCollection exports)
    {
        ArgumentNullException.ThrowIfNull(currentContainer);
        currentContainer.AddExports(exports);
        var types = exports.GetExportedTypes();
        currentContainer.Add(container =>
        {
            foreach (var type in types)
            {
                if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
                {
                    continue;
                }

                if (GetAttribute(type, out var attribute) && attribute!.HasInterface)
                {
                    container.Register(attribute.InterfaceType!, type, attribute.IsSingleton ? Lifestyle.Singleton : Lifestyle.Transient);
                    continue;
                }

                // Disposal is a capability, not a service: two disposable types must not collide on it.
                var interfaces = new List<Type>();
                foreach (var candidate in type.GetInterfaces())
                {
                    if (candidate != typeof(IDisposable) && candidate != typeof(IAsyncDisposable))
                    {
                        interfaces.Add(candidate);
                    }
                }

                if (interfaces.Count > 0)
                {
                    var lifestyle = attribute is { IsSingleton: true } ? Lifestyle.Singleton : Lifestyle.Transient;
                    container.Register(interfaces, type, lifestyle);
                }
            }
        });
        return currentContainer;
    }

    /// <summary>The first <see cref="InjectionAttribute"/> among the type's own attributes.</summary>
    public static bool GetAttribute(Type type, out InjectionAttribute? foundAttribute) =>
        Pembrix.Extensions.TypeExtensions.GetAttribute(type, out foundAttribute);
}
