using Newtonsoft.Json.Linq;
using Pembrix.Configs;

namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>One step that brings a saved game's JSON document to a newer revision.</summary>
public interface IMigration
{
    /// <summary>Rewrites the document where needed; true when this migration changed it.</summary>
    bool Migrate(JObject? stateObject, IGameConfig? config);
}
