/*
 * Walks two object trees in step and fails at the first difference, with the path to it in the
 * message. Nulls, scalars, maps and lists are handled in that order, and what remains is compared
 * through the properties StateFiller.SavedProperties lists. Each recursion extends the path,
 * giving for example "state.Mines.Mines[0].Stock".
 */
using System.Collections;

namespace Pembrix.Tests.Data;

/// <summary>Compares two record trees member by member and names the first difference.</summary>
internal static class DeepAssert
{
    public static void Equal(object? expected, object? actual, string path = "state")
    {
        if (expected == null || actual == null)
        {
            Assert.True(expected == null && actual == null, path + ": expected " + (expected ?? "null") + ", got " + (actual ?? "null"));
            return;
        }

        var type = expected.GetType();
        // Types must match exactly, which is what makes the casts of actual further down valid.
        Assert.True(type == actual.GetType(), path + ": type " + type + " vs " + actual.GetType());
        if (StateFiller.IsScalar(type))
        {
            if (expected is DateTime expectedTime)
            {
                var actualTime = (DateTime)actual;
                // DateTime equality compares ticks only, so a UTC and a local time with equal
                // ticks would pass without the Kind check.
                Assert.True(expectedTime == actualTime && expectedTime.Kind == actualTime.Kind,
                    path + ": " + expectedTime.ToString("O") + " vs " + actualTime.ToString("O"));
                return;
            }

            Assert.True(Equals(expected, actual), path + ": expected " + expected + ", got " + actual);
            return;
        }

        if (expected is IDictionary expectedMap)
        {
            var actualMap = (IDictionary)actual;
            // Equal counts plus the presence of each expected key mean that actual has no extra
            // keys, so one pass is enough.
            Assert.True(expectedMap.Count == actualMap.Count, path + ": map count " + expectedMap.Count + " vs " + actualMap.Count);
            foreach (DictionaryEntry entry in expectedMap)
            {
                Assert.True(actualMap.Contains(entry.Key), path + ": missing key " + entry.Key);
                Equal(entry.Value, actualMap[entry.Key], path + "[" + entry.Key + "]");
            }

            return;
        }

        if (expected is IList expectedList)
        {
            var actualList = (IList)actual;
            Assert.True(expectedList.Count == actualList.Count, path + ": count " + expectedList.Count + " vs " + actualList.Count);
            for (var i = 0; i < expectedList.Count; i++)
                Equal(expectedList[i], actualList[i], path + "[" + i + "]");
            return;
        }

        foreach (var property in StateFiller.SavedProperties(type))
            Equal(property.GetValue(expected), property.GetValue(actual), path + "." + property.Name);
    }
}
