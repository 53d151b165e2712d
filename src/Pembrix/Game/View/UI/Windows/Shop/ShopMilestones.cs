using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Engine.Logging;

namespace Pembrix.Game.View.UI.Windows.Shop;

/// <summary>The shop's analytics milestones.</summary>
public static class ShopMilestones
{
    public const string ShopDriverPurchased = "IsShop_Driver_Purchased";
    public const string FreeZozedidaClaimed = "IsFree_Zozedida_Claimed";

    /// <summary>Sent on every driver card bought in the shop.</summary>
    public static void SendShopDriverPurchasedEvent(IAnalyticsSystem? analytics)
    {
        analytics?.SendFirebaseEvent(ShopDriverPurchased, 1, false);
        Log.Info("ShopDriverPurchased");
    }

    /// <summary>Sent once for the first free ZozEdida claimed.</summary>
    public static void SendFreeZozedidaClaimedEvent(IAnalyticsSystem? analytics)
    {
        analytics?.SendFirebaseEvent(FreeZozedidaClaimed, 1, true);
        Log.Info("FreeZozedidaClaimed");
    }
}
