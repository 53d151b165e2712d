using Newtonsoft.Json.Linq;
using Pembrix.Configs;
using Pembrix.Constants;

namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>
/// Base of every migration: runs <see cref="OnMigrate"/> only while the document is below
/// <see cref="ToRevision"/>, then stamps that revision into "StateVersion".
/// </summary>
public abstract class MigrationAbstract : IMigration
{
    public virtual bool Migrate(JObject? stateObject, IGameConfig? config)
    {
        var current = GetCurrentRevision(stateObject);
        var toRevision = ToRevision;
        if (current < toRevision)
        {
            OnMigrate(stateObject, config);
            MigrateStateVersion(stateObject);
        }

        return current < toRevision;
    }

    public abstract int ToRevision { get; }

    protected abstract void OnMigrate(JObject? stateObject, IGameConfig? gameConfig);

    /// <summary>The document's top-level "StateVersion" as a 32-bit integer, or -1 when it has none.</summary>
    protected int GetCurrentRevision(JObject? stateObject)
    {
        ArgumentNullException.ThrowIfNull(stateObject);
        var property = stateObject.Property(ApplicationConstants.STATE_VERSION_PROPERTY_NAME, StringComparison.Ordinal);
        return property == null ? -1 : (int)property.Value;
    }

    /// <summary>Sets "StateVersion" to <see cref="ToRevision"/>, in place or appended at the end.</summary>
    protected void MigrateStateVersion(JObject? stateObject)
    {
        ArgumentNullException.ThrowIfNull(stateObject);
        var property = stateObject.Property(ApplicationConstants.STATE_VERSION_PROPERTY_NAME, StringComparison.Ordinal);
        if (property != null)
        {
            property.Value = new JValue(ToRevision);
        }
        else
        {
            stateObject.Add(ApplicationConstants.STATE_VERSION_PROPERTY_NAME, ToRevision);
        }
    }
}
