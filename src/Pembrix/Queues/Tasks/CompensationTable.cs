/*
 * Turns one JSON text into a lookup from user id to resource. Load reads the text and handles read
 * errors, Parse checks the content, and Data keeps the result of the first load. One resource type
 * at the root applies to every entry, and the entries differ only in id and amount.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>
/// The one-time compensations by platform user id, read from "Settings/Compensation". Entries
/// with an empty or repeated id are skipped; a missing or broken file gives an empty table.
/// </summary>
public static class CompensationTable
{
    public const string ResourcePath = "Settings/Compensation";

    private static readonly Lazy<IReadOnlyDictionary<string, Resource>> Table = new(Load);

    /// <summary>The shipped table, read once per process.</summary>
    public static IReadOnlyDictionary<string, Resource> Data => Table.Value;

    public static IReadOnlyDictionary<string, Resource> Load()
    {
        try
        {
            // A missing text is parsed as an empty one, which is not a JSON object, so it ends in
            // Parse's warning and an empty table.
            return Parse(Resources.LoadText(ResourcePath) ?? string.Empty);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Compensation] The table could not be read (" + ex.Message + "); no compensation is paid.");
            return new Dictionary<string, Resource>(StringComparer.Ordinal);
        }
    }

    public static IReadOnlyDictionary<string, Resource> Parse(string text)
    {
        var table = new Dictionary<string, Resource>(StringComparer.Ordinal);
        JObject root;
        try
        {
            root = JObject.Parse(text);
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            Log.Warning("[Compensation] The table is not a JSON object (" + ex.Message + "); no compensation is paid.");
            return table;
        }

        // The type is checked before the entries because each one is built with it; a missing name
        // fails the parse, and None is refused explicitly.
        if (!Enum.TryParse<EntityType>((string?)root["Resource"], out var type) || type == EntityType.None)
        {
            Log.Warning("[Compensation] The table names no known resource; no compensation is paid.");
            return table;
        }

        if (root["Entries"] is not JArray entries)
        {
            return table;
        }

        foreach (var entry in entries)
        {
            var id = (string?)entry["UserId"];
            // Only JSON numbers count: a quoted "50" becomes 0 and is dropped by the next check.
            var amount = entry["Amount"]?.Type is JTokenType.Integer or JTokenType.Float ? (float)entry["Amount"]! : 0f;
            // The negated comparison also rejects NaN, and the finite check rejects a number such
            // as 1e39, which overflows float to infinity.
            if (string.IsNullOrEmpty(id) || !(amount > 0f) || !float.IsFinite(amount))
            {
                continue;
            }

            // The first entry for an id wins; ids are compared ordinally, so case matters.
            if (!table.TryAdd(id, new Resource(type, amount)))
            {
                Log.Warning("[Compensation] A repeated user id is skipped.");
            }
        }

        return table;
    }
}
