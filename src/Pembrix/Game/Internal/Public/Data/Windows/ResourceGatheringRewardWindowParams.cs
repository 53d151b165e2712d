using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>The reward window of the truck mini-game: the money it pays.</summary>
public sealed class ResourceGatheringRewardWindowParams : AbstractWindowParams, IEquatable<ResourceGatheringRewardWindowParams>
{
    public ResourceGatheringRewardWindowParams(float commonMoneyReward) => CommonMoneyReward = commonMoneyReward;

    public WindowId WindowId => WindowId.ResourceGatheringRewardWindow;

    public float CommonMoneyReward { get; }

    public bool Equals(ResourceGatheringRewardWindowParams? other) => other is not null && CommonMoneyReward.Equals(other.CommonMoneyReward);

    public override bool Equals(object? obj) => obj is ResourceGatheringRewardWindowParams other && Equals(other);

    public override int GetHashCode() => CommonMoneyReward.GetHashCode();
}
