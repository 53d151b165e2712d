using Pembrix.Configs;

namespace Pembrix.Core.Internal.Systems.Migration.Pending;

/// <summary>Placeholder for the configuration system until it lands.</summary>
public interface IConfigsSystem
{
    IGameConfig Config { get; }
}
