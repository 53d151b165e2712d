namespace Pembrix.Game.Internal.Systems.PlayerGuide;

/// <summary>The anchors a player-guide task points at.</summary>
public enum PlayerGuideTag
{
    None = 0,
    DepositView = 1,
    RefineryView = 2,
    ResourceReqValue = 3,
}
