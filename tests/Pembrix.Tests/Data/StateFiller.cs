/*
 * Walks an object's public properties by reflection and writes a generated value into each
 * settable one. Fill picks the properties through SavedProperties and asks Make for a value; Make
 * builds scalars itself, sends collection items through MakeElement and hands other types to
 * MakeRecord, which calls Fill again. One running counter shared by these calls keeps generated
 * numbers, strings and dates apart. The type tree must be finite, since the recursion ends at
 * scalars.
 */
using System.Collections;
using System.Reflection;
using Newtonsoft.Json;

namespace Pembrix.Tests.Data;

/// <summary>Fills every saved member of a record tree, either with distinct non-default values or with defaults.</summary>
internal sealed class StateFiller
{
    private readonly bool _defaults;
    private int _counter;

    public StateFiller(bool defaults)
    {
        _defaults = defaults;
    }

    public void Fill(object record)
    {
        foreach (var property in SavedProperties(record.GetType()))
        {
            if (property.SetMethod == null || !property.SetMethod.IsPublic)
            {
                // Without a public setter, the object already in place is filled instead of
                // replaced; null and scalars stay as they are.
                var current = property.GetValue(record);
                if (current != null && !IsScalar(property.PropertyType))
                    Fill(current);
                continue;
            }

            property.SetValue(record, Make(property.PropertyType));
        }
    }

    public static IEnumerable<PropertyInfo> SavedProperties(Type type)
    {
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.GetCustomAttribute<JsonIgnoreAttribute>() == null && property.GetIndexParameters().Length == 0)
                yield return property;
        }
    }

    public static bool IsScalar(Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        return underlying.IsPrimitive || underlying.IsEnum || underlying == typeof(string) || underlying == typeof(DateTime);
    }

    private object? Make(Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
            return Make(underlying); // an optional always holds a value, even the default one

        _counter++;
        if (type == typeof(int))
            return _defaults ? 0 : _counter;
        // The non-default value lies above the int range, so narrowing it to int on the way would
        // change it.
        if (type == typeof(long))
            return _defaults ? 0L : 1_000_000_000_000L + _counter;
        if (type == typeof(float))
            return _defaults ? 0f : _counter + 0.1f;
        if (type == typeof(bool))
            return !_defaults;
        if (type == typeof(string))
            return "text" + _counter;
        // A tick is 100 ns, so counter 1 gives 12:00:00.1234567, which uses all seven fraction
        // digits.
        if (type == typeof(DateTime))
            return _defaults ? default : new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).AddTicks(_counter * 1234567L);
        if (type.IsEnum)
        {
            // The non-default index runs from 1 to Length - 1 and skips the first value. With 4
            // values and counter 5 it is 3 - 5 % 3 = 1. The enum needs at least two values, or the
            // remainder divides by zero.
            var values = Enum.GetValues(type);
            return _defaults ? Activator.CreateInstance(type) : values.GetValue(values.Length - 1 - (_counter % (values.Length - 1)));
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            var element = type.GetGenericArguments()[0];
            for (var i = 0; i < 2; i++)
                list.Add(MakeElement(element));
            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            var arguments = type.GetGenericArguments();
            // Enum maps get an entry for each value but zero; other maps get the keys 1 and 2,
            // which fits int keys.
            var keys = arguments[0].IsEnum ? Enum.GetValues(arguments[0]) : new object[] { 1, 2 };
            foreach (var key in keys)
            {
                if (arguments[0].IsEnum && Convert.ToInt64(key) == 0)
                    continue;
                map[key] = MakeElement(arguments[1]);
            }

            return map;
        }

        return MakeRecord(type);
    }

    private object? MakeElement(Type type)
    {
        // elements always carry distinct values, so list order and map entries are checked too
        if (!_defaults || !IsScalar(type))
            return Make(type);
        // The helper starts from this counter's old value while this counter moves on. From 4, the
        // helper's Make yields 5 and the next element yields 6.
        var filler = new StateFiller(false) { _counter = _counter++ };
        return filler.Make(type);
    }

    private object MakeRecord(Type type)
    {
        var constructor = type.GetConstructor(Type.EmptyTypes);
        object record;
        if (constructor != null)
            record = constructor.Invoke(null);
        else
        {
            // Constructor arguments come from Make too; the Fill below then overwrites those that
            // also have a public setter.
            var withArguments = type.GetConstructors()[0];
            var parameters = withArguments.GetParameters();
            var arguments = new object?[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
                arguments[i] = Make(parameters[i].ParameterType);
            record = withArguments.Invoke(arguments);
        }

        Fill(record);
        return record;
    }
}
