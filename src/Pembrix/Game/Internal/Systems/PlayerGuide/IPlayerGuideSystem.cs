using Pembrix.Configs.Ranks;

namespace Pembrix.Game.Internal.Systems.PlayerGuide;

/// <summary>Runs at most one player-guide task at a time and keeps the guide's anchors.</summary>
public interface IPlayerGuideSystem
{
    /// <summary>True while a player-guide task runs.</summary>
    bool InProcess { get; }

    /// <summary>Starts a fresh task of <paramref name="taskClass"/> for the quest, unless a guide runs.</summary>
    void RunGuide(Type taskClass, RankTaskDefinition definition);

    /// <summary>Adds the anchor under its id unless that id is already registered.</summary>
    void RegisterTag(IPlayerGuideTag tag);

    /// <summary>The anchor registered under the id; a <see cref="KeyNotFoundException"/> when none is.</summary>
    IPlayerGuideTag GetTag(PlayerGuideTag id);

    /// <summary>Completes the running task when it has reached its last step.</summary>
    void TryForceGuideComplete();
}
