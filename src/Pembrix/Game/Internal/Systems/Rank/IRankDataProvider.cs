using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Game.Internal.Systems.Rank;

/// <summary>The remote overrides of rank tasks.</summary>
public interface IRankDataProvider
{
    event Action? DataUpdated;

    RankTasksConfigData Data { get; }
}
