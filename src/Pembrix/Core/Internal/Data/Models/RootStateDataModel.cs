using System.Collections.Concurrent;
using System.Reflection;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Reflection;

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
        // The first member of the section's type, in declaration order: properties before fields.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var property in DeclarationOrder.Sort(stateType.GetProperties(flags)))
        {
            if (property.PropertyType == typeof(TStateData) && property.GetIndexParameters().Length == 0)
            {
                return property;
            }
        }

        foreach (var field in DeclarationOrder.Sort(stateType.GetFields(flags)))
        {
            if (field.FieldType == typeof(TStateData))
            {
                return field;
            }
        }

        return null;
    }
}
