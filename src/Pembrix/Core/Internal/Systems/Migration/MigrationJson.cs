using Newtonsoft.Json.Linq;

namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>
/// Reading helpers for the migrations: a section that a migration reads must be there and be of
/// the right kind, otherwise the migration fails with a message that names the member.
/// </summary>
internal static class MigrationJson
{
    /// <summary>The object member <paramref name="name"/> of <paramref name="parent"/>; fails when it is missing.</summary>
    public static JObject GetSection(JObject parent, string name)
    {
        var token = parent[name];
        if (token == null || token.Type == JTokenType.Null)
        {
            throw new InvalidOperationException("Member \"" + name + "\" is missing.");
        }

        if (token is not JObject section)
        {
            throw new InvalidOperationException("Member \"" + name + "\" is a " + token.Type + ", not an object.");
        }

        return section;
    }

    /// <summary>The array member <paramref name="name"/>, or null when it is absent; fails when it is of another kind.</summary>
    public static JArray? FindArray(JObject parent, string name)
    {
        var token = parent[name];
        if (token == null || token.Type == JTokenType.Null)
        {
            return null;
        }

        if (token is not JArray array)
        {
            throw new InvalidOperationException("Member \"" + name + "\" is a " + token.Type + ", not an array.");
        }

        return array;
    }

    /// <summary>The array member <paramref name="name"/>; fails when it is missing or of another kind.</summary>
    public static JArray GetArray(JObject parent, string name)
    {
        return FindArray(parent, name) ?? throw new InvalidOperationException("Member \"" + name + "\" is missing.");
    }

    /// <summary>An array element as an object; fails for any other kind.</summary>
    public static JObject AsObject(JToken element, string arrayName)
    {
        if (element is not JObject item)
        {
            throw new InvalidOperationException("An element of \"" + arrayName + "\" is a " + element.Type + ", not an object.");
        }

        return item;
    }

    /// <summary>The integer member <paramref name="name"/>; fails when it is missing or not a number.</summary>
    public static int GetInt(JObject item, string name)
    {
        var token = item[name];
        if (token == null)
        {
            throw new InvalidOperationException("Member \"" + name + "\" is missing.");
        }

        return (int)token;
    }

    /// <summary>Whether the element's "IsCompleted" is true; an absent member counts as not completed.</summary>
    public static bool IsCompleted(JObject sequence)
    {
        var token = sequence["IsCompleted"];
        return token != null && token.Type != JTokenType.Null && (bool)token;
    }

    /// <summary>True when every sequence is completed; an empty list counts as all completed.</summary>
    public static bool AllCompleted(JArray sequences)
    {
        for (var i = 0; i < sequences.Count; i++)
        {
            if (!IsCompleted(AsObject(sequences[i], "Sequences")))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Replaces "Tutorial" → "Sequences" by a fresh tutorial template of
    /// <paramref name="stepCounts"/> (see <see cref="TutorialTemplate"/>); every sequence of it is
    /// marked completed when the old list was all completed.
    /// </summary>
    public static void ReplaceTutorialSequences(JObject stateObject, IReadOnlyList<int> stepCounts)
    {
        var tutorial = GetSection(stateObject, "Tutorial");
        var sequences = FindArray(tutorial, "Sequences");
        var fresh = TutorialTemplate(stepCounts);
        if (sequences != null && AllCompleted(sequences))
        {
            for (var i = 0; i < fresh.Count; i++)
            {
                ((JObject)fresh[i])["IsCompleted"] = true;
            }
        }

        tutorial["Sequences"] = fresh;
    }

    /// <summary>
    /// A fresh tutorial: sequence n (from 1) holds steps 1 to <paramref name="stepCounts"/>[n - 1],
    /// each pointing back at its sequence.
    /// </summary>
    public static JArray TutorialTemplate(IReadOnlyList<int> stepCounts)
    {
        ArgumentNullException.ThrowIfNull(stepCounts);
        var template = new JArray();
        for (var n = 1; n <= stepCounts.Count; n++)
        {
            var steps = new JArray();
            for (var k = 1; k <= stepCounts[n - 1]; k++)
            {
                steps.Add(new JObject { ["ConfigId"] = k, ["ParentSequenceConfigId"] = n });
            }

            template.Add(new JObject { ["ConfigId"] = n, ["Steps"] = steps });
        }

        return template;
    }
}
