using Newtonsoft.Json.Linq;

namespace Pembrix.Core.Internal.Systems.Migration.Pending;

/// <summary>Placeholder for the save strategy until it lands: the write-back of a migrated save.</summary>
public interface ISaveSystemStrategy
{
    Task SaveMigration(JObject stateObject, string fileName, string stateFolderName);
}
