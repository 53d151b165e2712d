using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// Reads the text of one copy of the saved game by its layout revision ("StateVersion"): the
/// current layout as it is, an older one through the migrations first, and a newer one not at all,
/// since this version would drop what it does not know. A text that is not a save throws, as the
/// save's reader does.
/// </summary>
public static class SaveCopyReader
{
    public static SaveCopy Read(string text, IMigrationSystem migrations, string copyName)
    {
        ArgumentNullException.ThrowIfNull(migrations);
        var revision = PeekRevision(text);
        if (revision > GameStateData.CurrentStateVersion)
        {
            Log.Warning("[Saves] " + copyName + " is of revision " + revision.ToString(CultureInfo.InvariantCulture)
                + ", made by a newer version of the game; it is not loaded and nothing is written over it");
            return new SaveCopy(null, SaveCopyKind.Newer, revision);
        }

        if (revision == GameStateData.CurrentStateVersion)
        {
            return new SaveCopy(GameStateJson.Deserialize(text), SaveCopyKind.Current, revision);
        }

        var document = SaveJson.Deserialize<JObject>(text) ?? throw new JsonSerializationException("The save is not an object.");
        var outcome = migrations.Migrate(document);
        if (outcome != MigrationOutcome.Migrated)
        {
            Log.Error("[Saves] " + copyName + " of revision " + revision.ToString(CultureInfo.InvariantCulture) + " could not be brought up to date");
            return new SaveCopy(null, SaveCopyKind.NotMigrated, revision);
        }

        Log.Info("[Saves] " + copyName + " of revision " + revision.ToString(CultureInfo.InvariantCulture) + " was brought up to date");
        return new SaveCopy(GameStateJson.Deserialize(SaveJson.Serialize(document)), SaveCopyKind.Migrated, revision);
    }

    /// <summary>
    /// The top-level "StateVersion" (the first member of a save this game wrote, so usually the
    /// first thing read), or the first revision when there is none; throws for a text that is not
    /// a JSON object or a revision that is not a whole number.
    /// </summary>
    public static int PeekRevision(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonReaderException("The save is not a JSON object.");
        }

        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            if (!string.Equals((string?)reader.Value, ApplicationConstants.STATE_VERSION_PROPERTY_NAME, StringComparison.Ordinal))
            {
                reader.Read();
                reader.Skip();
                continue;
            }

            reader.Read();
            return reader.TokenType switch
            {
                JsonToken.Integer => checked((int)Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture)),
                JsonToken.Float when reader.Value is double number && Math.Floor(number) == number => checked((int)number),
                JsonToken.String when int.TryParse((string)reader.Value!, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) => number,
                _ => throw new JsonReaderException("The save's revision is not a whole number."),
            };
        }

        return GameStateData.FirstStateVersion;
    }
}
