namespace Pembrix.Core.Internal.Systems.Migration.Pending;

/// <summary>Placeholder for the game configuration until the configuration records land.</summary>
public interface IGameConfig
{
}
