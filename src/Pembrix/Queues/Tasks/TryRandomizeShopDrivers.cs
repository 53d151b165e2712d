/*
 * Leaves the decision whether a re-roll is due to the shop system and completes in the same call,
 * whether or not the drivers changed.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Queues.Tasks;

/// <summary>Re-rolls the shop's drivers when their time has come.</summary>
public sealed class TryRandomizeShopDrivers : TaskBase
{
    private readonly IShopSystem _shopSystem;

    public TryRandomizeShopDrivers(IShopSystem shopSystem, int progressValue)
        : base(progressValue) => _shopSystem = shopSystem;

    public override void Activate()
    {
        _shopSystem.TryRandomizeDrivers();
        SetCompleted();
    }
}
