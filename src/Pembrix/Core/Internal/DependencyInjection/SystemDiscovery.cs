using Pembrix.Core.Public.Utils;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>Discovery shared by the core and game containers: which listed classes are systems here, and in what start order.</summary>
internal static class SystemDiscovery
{
    /// <summary>
    /// The defined types that are concrete <paramref name="systemInterface"/> classes existing on
    /// this platform, stably sorted by the start order of their injection attribute. A system
    /// whose attribute names no interface is refused, naming it as a <paramref name="kind"/>.
    /// </summary>
    internal static List<Type> InStartOrder(IReadOnlyList<Type> definedTypes, Type systemInterface, string kind)
    {
        var kept = new List<(Type Type, int Order, int Index)>();
        for (var i = 0; i < definedTypes.Count; i++)
        {
            var type = definedTypes[i];
            if (type == systemInterface || !systemInterface.IsAssignableFrom(type) || type.IsAbstract || !ExistsOnPlatform(type))
            {
                continue;
            }

            if (!type.GetAttribute<InjectionAttribute>(out var attribute) || attribute is not { HasInterface: true })
            {
                throw new InvalidOperationException("The " + kind + " " + type.FullName + " needs an injection attribute that names its interface.");
            }

            kept.Add((type, attribute.Order, i));
        }

        kept.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        var result = new List<Type>(kept.Count);
        foreach (var entry in kept)
        {
            result.Add(entry.Type);
        }

        return result;
    }

    /// <summary>True when the class has no platform attribute or one naming the current platform.</summary>
    internal static bool ExistsOnPlatform(Type type) => ExistsOnPlatform(type, PlatformUtils.IsWebEdition);

    /// <summary>As above, for a web edition or not; a class marked for the other kind of edition does not exist.</summary>
    internal static bool ExistsOnPlatform(Type type, bool webEdition)
    {
        if (type.GetCustomAttributes(typeof(WebEditionAttribute), inherit: false) is [WebEditionAttribute edition] && edition.IsWeb != webEdition)
        {
            return false;
        }

        var platforms = (PlatformAttribute[])type.GetCustomAttributes(typeof(PlatformAttribute), inherit: false);
        if (platforms.Length == 0)
        {
            return true;
        }

        foreach (var platform in platforms)
        {
            if (platform.Name == PlatformUtils.CurrentPlatform)
            {
                return true;
            }
        }

        return false;
    }
}
