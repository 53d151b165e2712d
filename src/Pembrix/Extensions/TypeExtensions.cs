namespace Pembrix.Extensions;

public static class TypeExtensions
{
    /// <summary>
    /// The first of the type's own custom attributes (inherited ones are not searched), in
    /// declaration order, that is a <typeparamref name="T"/>.
    /// </summary>
    public static bool GetAttribute<T>(this Type type, out T? foundAttribute)
        where T : Attribute
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var attribute in type.GetCustomAttributes(inherit: false))
        {
            if (attribute is T match)
            {
                foundAttribute = match;
                return true;
            }
        }

        foundAttribute = null;
        return false;
    }
}
