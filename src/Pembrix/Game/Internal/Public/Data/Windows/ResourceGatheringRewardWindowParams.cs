using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>The money reward of the finished truck mini-game, without the window's own doubling offer.</summary>
public sealed record ResourceGatheringRewardWindowParams : AbstractWindowParams
{
    public ResourceGatheringRewardWindowParams(float commonMoneyReward)
        : base(WindowId.ResourceGatheringRewardWindow)
    {
        CommonMoneyReward = commonMoneyReward;
    }

    public float CommonMoneyReward { get; }
}
