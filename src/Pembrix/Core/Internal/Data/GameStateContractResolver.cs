using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Pembrix.Core.Internal.Data;

/// <summary>
/// Contracts of the save records. A member left out because it holds its type's default reads back as the
/// value the record's constructor gives it; where that value is not the default (the layout revision, a boost's
/// idle state), the member is always written so that a saved default survives a round trip.
/// </summary>
internal sealed class GameStateContractResolver : DefaultContractResolver
{
    private readonly ConcurrentDictionary<Type, object?> _freshRecords = new();

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        var propertyType = property.PropertyType;
        if (propertyType == null || !propertyType.IsValueType || Nullable.GetUnderlyingType(propertyType) != null)
            return property;
        if (property.DeclaringType == null || property.ValueProvider == null || !property.Readable)
            return property;

        var fresh = _freshRecords.GetOrAdd(property.DeclaringType, CreateFresh);
        if (fresh == null)
            return property;

        var constructed = property.ValueProvider.GetValue(fresh);
        var typeDefault = Activator.CreateInstance(propertyType);
        if (!Equals(constructed, typeDefault))
            property.DefaultValueHandling = DefaultValueHandling.Include;
        return property;
    }

    private static object? CreateFresh(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            return null;
        if (type.IsValueType)
            return Activator.CreateInstance(type);
        var constructor = type.GetConstructor(Type.EmptyTypes);
        return constructor?.Invoke(null);
    }
}
