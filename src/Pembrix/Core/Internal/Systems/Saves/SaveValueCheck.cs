using System.Collections;
using System.Globalization;
using System.Reflection;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// Finds amounts in a state that no play can produce: NaN or infinite numbers anywhere, and
/// negative money, amounts and rewards. <see cref="Find"/> only names them; <see cref="Repair"/>
/// sets each to 0 and logs it, so such a value never reaches a save file or the server.
/// </summary>
public static class SaveValueCheck
{
    private const int MaxReported = 8;

    /// <summary>The paths of the bad values in <paramref name="state"/>; empty for a sound state.</summary>
    public static List<string> Find(object state)
    {
        var found = new List<string>();
        Walk(state, "state", found, repair: false, depth: 0);
        return found;
    }

    /// <summary>Sets every bad value to 0, logging each with <paramref name="source"/>; answers how many there were.</summary>
    public static int Repair(object state, string source)
    {
        var found = new List<string>();
        Walk(state, "state", found, repair: true, depth: 0);
        for (var i = 0; i < found.Count && i < MaxReported; i++)
        {
            Log.Warning("[Saves] " + source + ": the value of " + found[i] + " cannot be right and is set to 0");
        }

        if (found.Count > MaxReported)
        {
            Log.Warning("[Saves] " + source + ": " + (found.Count - MaxReported).ToString(CultureInfo.InvariantCulture) + " more such values are set to 0");
        }

        return found.Count;
    }

    /// <summary>Whether a number read under <paramref name="name"/> is one no play can produce.</summary>
    public static bool IsBad(double value, string name) =>
        double.IsNaN(value) || double.IsInfinity(value) || (value < 0 && IsAmountName(name));

    private static bool IsAmountName(string name) =>
        name.Contains("Amount", StringComparison.Ordinal)
        || name.Contains("Money", StringComparison.Ordinal)
        || name.Contains("Reward", StringComparison.Ordinal)
        || name.Contains("Collected", StringComparison.Ordinal);

    private static void Walk(object? node, string path, List<string> found, bool repair, int depth)
    {
        if (node == null || depth > 32)
        {
            return;
        }

        var type = node.GetType();
        if (type.IsPrimitive || type.IsEnum || node is string || node is DateTime || node is Guid)
        {
            return;
        }

        if (node is IDictionary dictionary)
        {
            WalkDictionary(dictionary, path, found, repair, depth);
            return;
        }

        if (node is IList list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i];
                var itemPath = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                if (TryNumber(item, out var value))
                {
                    if (IsBad(value, path))
                    {
                        found.Add(itemPath);
                        if (repair && !list.IsReadOnly && !list.IsFixedSize)
                        {
                            list[i] = Zero(item!);
                        }
                    }
                }
                else
                {
                    Walk(item, itemPath, found, repair, depth + 1);
                }
            }

            return;
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || !property.CanRead)
            {
                continue;
            }

            var propertyType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            if (propertyType == typeof(float) || propertyType == typeof(double))
            {
                var boxed = property.GetValue(node);
                if (TryNumber(boxed, out var value) && IsBad(value, property.Name))
                {
                    found.Add(path + "." + property.Name);
                    if (repair && property.CanWrite)
                    {
                        property.SetValue(node, Zero(boxed!));
                    }
                }

                continue;
            }

            if (propertyType.IsPrimitive || propertyType.IsEnum || propertyType == typeof(string) || !property.CanRead)
            {
                continue;
            }

            Walk(property.GetValue(node), path + "." + property.Name, found, repair, depth + 1);
        }
    }

    private static void WalkDictionary(IDictionary dictionary, string path, List<string> found, bool repair, int depth)
    {
        List<object>? toZero = null;
        foreach (DictionaryEntry entry in dictionary)
        {
            var entryPath = path + "[" + Convert.ToString(entry.Key, CultureInfo.InvariantCulture) + "]";
            if (TryNumber(entry.Value, out var value))
            {
                if (IsBad(value, path))
                {
                    found.Add(entryPath);
                    (toZero ??= new List<object>()).Add(entry.Key);
                }
            }
            else
            {
                Walk(entry.Value, entryPath, found, repair, depth + 1);
            }
        }

        if (repair && toZero != null && !dictionary.IsReadOnly)
        {
            foreach (var key in toZero)
            {
                dictionary[key] = Zero(dictionary[key]!);
            }
        }
    }

    private static bool TryNumber(object? value, out double number)
    {
        switch (value)
        {
            case float f:
                number = f;
                return true;
            case double d:
                number = d;
                return true;
            default:
                number = 0;
                return false;
        }
    }

    private static object Zero(object value) => value is float ? (object)0f : 0d;
}
