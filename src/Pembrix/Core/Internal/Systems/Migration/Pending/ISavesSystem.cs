using Pembrix.Core.Public.Interfaces.Saves;

namespace Pembrix.Core.Internal.Systems.Migration.Pending;

/// <summary>Placeholder for the saves system until it lands: the provider is all migrations use.</summary>
public interface ISavesSystem
{
    ISavesProvider Provider { get; }
}
