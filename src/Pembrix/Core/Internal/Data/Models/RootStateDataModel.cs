using System.Collections.Concurrent;
using System.Reflection;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models;

/// <summary>Base of a root model: finds its section in the game state by the section's type.</summary>
public abstract class RootStateDataModel<TStateData> : IStateDataModel
    where TStateData : class
{
    private static readonly ConcurrentDictionary<Type, MemberInfo?> SectionMembers = new();

    protected RootStateDataModel(IGameStateData stateData)
    {
        ArgumentNullException.ThrowIfNull(stateData);
        var member = SectionMembers.GetOrAdd(stateData.GetType(), FindSection);
        if (member == null)
            throw new NotSupportedException("Type '" + typeof(TStateData).Name + "' not found in GameStateData");

        StateData = member switch
        {
            PropertyInfo property => (TStateData?)property.GetValue(stateData),
            FieldInfo field => (TStateData?)field.GetValue(stateData),
            _ => null,
        };
    }

    /// <summary>The section; empty when the state's member is empty.</summary>
    protected TStateData? StateData { get; }

    private static MemberInfo? FindSection(Type stateType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MemberInfo? found = null;
        var foundToken = int.MaxValue;
        foreach (var property in stateType.GetProperties(flags))
        {
            if (property.PropertyType == typeof(TStateData) && property.GetIndexParameters().Length == 0 && property.MetadataToken < foundToken)
            {
                found = property;
                foundToken = property.MetadataToken;
            }
        }

        if (found != null)
            return found;

        foreach (var field in stateType.GetFields(flags))
        {
            if (field.FieldType == typeof(TStateData) && field.MetadataToken < foundToken)
            {
                found = field;
                foundToken = field.MetadataToken;
            }
        }

        return found;
    }
}
