/*
 * Creates configuration objects and sets their members by name through reflection, private ones
 * included. Make builds an instance and passes each pair to Set, which finds the field or property
 * and has Convert fit the value to its type. An unknown name throws, so a renamed member shows up
 * as a failing test.
 */
using System.Reflection;

namespace Pembrix.Tests.Data;

/// <summary>Builds configuration records in code by setting their authored members by name.</summary>
internal static class Fx
{
    public static T Make<T>(params (string Member, object? Value)[] values)
        where T : class
    {
        // The type needs a parameterless constructor, which may be private.
        var record = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        foreach (var (member, value) in values)
            Set(record, member, value);
        return record;
    }

    public static void Set(object record, string member, object? value)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Reflection on a derived type does not return private fields of its base types, so each
        // level is searched in turn.
        for (var type = record.GetType(); type != null; type = type.BaseType)
        {
            // An auto-property is set through its backing field, which also works without a
            // setter: "Weight" is found as "<Weight>k__BackingField".
            var field = type.GetField(member, flags) ?? type.GetField("<" + member + ">k__BackingField", flags);
            if (field != null)
            {
                field.SetValue(record, Convert(value, field.FieldType));
                return;
            }

            var property = type.GetProperty(member, flags);
            if (property?.SetMethod != null)
            {
                property.SetValue(record, Convert(value, property.PropertyType));
                return;
            }
        }

        throw new ArgumentException(record.GetType().Name + " has no member " + member);
    }

    private static object? Convert(object? value, Type target)
    {
        if (value == null || target.IsInstanceOfType(value))
            return value;
        if (value is System.Collections.IEnumerable items && target.IsGenericType)
        {
            // The first type argument is taken as the element type, so an array given for an
            // IReadOnlyList<T> arrives as a List<T>.
            var element = target.GetGenericArguments()[0];
            var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            foreach (var item in items)
                list.Add(item);
            return list;
        }

        if (value is System.Collections.IEnumerable array && target.IsArray)
        {
            var list = new List<object?>();
            foreach (var item in array)
                list.Add(item);
            var result = Array.CreateInstance(target.GetElementType()!, list.Count);
            for (var i = 0; i < list.Count; i++)
                result.SetValue(list[i], i);
            return result;
        }

        // Covers plain numeric differences, such as an int given for a float member.
        return System.Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
    }
}
