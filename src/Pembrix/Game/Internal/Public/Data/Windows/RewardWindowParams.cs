using Pembrix.Configs.Shop;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>The reward entries a window hands out; its creator names the window.</summary>
public sealed record RewardWindowParams : AbstractWindowParams
{
    public RewardWindowParams(WindowId windowId, IReadOnlyList<RewardData> rewards)
        : base(windowId)
    {
        Rewards = rewards;
    }

    public IReadOnlyList<RewardData> Rewards { get; }
}
