using Pembrix.Configs;

namespace Pembrix.Core.Internal.Systems.Configs;

/// <summary>Hands out the game configuration.</summary>
public interface IConfigsSystem
{
    /// <summary>The loaded configuration; fails with "Please load configs first!" when none is held.</summary>
    IGameConfig Config { get; }
}
