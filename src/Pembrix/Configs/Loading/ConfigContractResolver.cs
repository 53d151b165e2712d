using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Pembrix.Configs.Loading;

/// <summary>
/// Maps configuration records to JSON by their fields: every instance field, private ones
/// included, under its own name; an auto-property's backing field under the property's name.
/// Fields marked <see cref="JsonIgnoreAttribute"/> are run-time state and are never read.
/// Records are made and filled through plain reflection: the configuration is read once per run,
/// and compiling an accessor for each field and a creator for each record cost far more at start-up
/// than the reads they would speed up.
/// </summary>
internal sealed class ConfigContractResolver : DefaultContractResolver
{
    private const string BackingFieldSuffix = ">k__BackingField";

    protected override List<MemberInfo> GetSerializableMembers(Type objectType) => new(SerializedFields(objectType));

    /// <summary>The fields a record of <paramref name="objectType"/> is read into: its own and its bases', the base's first, leaving out the ignored.</summary>
    internal static List<FieldInfo> SerializedFields(Type objectType)
    {
        var members = new List<FieldInfo>();
        var chain = new List<Type>();
        for (var type = objectType; type != null && type != typeof(object); type = type.BaseType)
        {
            chain.Insert(0, type);
        }

        foreach (var type in chain)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(JsonIgnoreAttribute), false))
                {
                    continue;
                }

                members.Add(field);
            }
        }

        return members;
    }

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        if (contract.DefaultCreator != null && !objectType.IsValueType)
        {
            contract.DefaultCreator = () => Activator.CreateInstance(objectType, nonPublic: true)!;
        }

        return contract;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        var field = (FieldInfo)member;
        var explicitName = field.GetCustomAttribute<JsonPropertyAttribute>()?.PropertyName;
        property.PropertyName = explicitName ?? JsonName(field.Name);
        property.Readable = true;
        property.Writable = true;
        property.Ignored = false;
        return property;
    }

    private static string JsonName(string fieldName)
    {
        if (fieldName.StartsWith('<') && fieldName.EndsWith(BackingFieldSuffix, StringComparison.Ordinal))
        {
            return fieldName.Substring(1, fieldName.Length - 1 - BackingFieldSuffix.Length);
        }

        return fieldName;
    }
}
