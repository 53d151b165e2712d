/*
 * Holds a hand-kept list of the game's system classes as type objects, for discovery to walk.
 * Nothing is constructed here: a typeof entry just names its class, so a renamed or deleted class
 * breaks the build instead of dropping out silently. A class left out of the list is not found
 * through it, whatever attributes it carries. Variants for different platforms, such as the two
 * mobile notification classes, can stand side by side, because the choice between them is made
 * from their attributes and not here.
 */
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.AssetsError;
using Pembrix.Game.Internal.Systems.Authentication;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.Internal.Systems.Crates;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.InAppReviews;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Notifications;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.RateUs;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.SpecialOffers;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Internal.Systems.UserPayments;

namespace Pembrix.Game.Internal.Public;

/// <summary>
/// The gameplay systems in definition order. Discovery reads this list instead of scanning the
/// assembly; the start order then comes from each class's injection attribute (stable sort),
/// and the platform attributes decide which classes exist in this build.
/// </summary>
public static class GameplaySystemTypes
{
    /// <summary>
    /// Built once, when the class is initialised, and each read returns the same array. Position
    /// matters between classes whose start order is equal: the sort is stable, so of two classes
    /// that share an order value the one listed first here starts first. Moving an entry can
    /// therefore swap such a tie.
    /// </summary>
    public static IReadOnlyList<Type> All { get; } = new[]
    {
        typeof(AuthenticationSystem),
        typeof(AbTestingSystem),
        typeof(ResourcesSystem),
        typeof(UserSystem),
        typeof(ResearchSystem),
        typeof(MinesSystem),
        typeof(RankSystem),
        typeof(ResourceGatheringGameSystem),
        typeof(PlayerGuideSystem),
        typeof(RateUsSystem),
        typeof(UserPaymentsSystem),
        typeof(TutorialSystem),
        typeof(SpecialOffersSystem),
        typeof(ShopSystem),
        typeof(RuStoreFreeRewardsSystem),
        typeof(PurchaseSystem),
        typeof(ProductionSystem),
        typeof(MobileNotificationsSystem),
        typeof(MobileNotificationsSystemWebgl),
        typeof(LocationsTransferSystem),
        typeof(InAppReviewsSystem),
        typeof(IdleSystem),
        typeof(GameEventsSystem),
        typeof(SceneObjectSystem),
        typeof(DriversSystem),
        typeof(RewardsSystem),
        typeof(CratesSystem),
        typeof(DriversComicsSystem),
        typeof(PlayerComicsSystem),
        typeof(BoostSystem),
        typeof(AssetsErrorSystem),
    };
}
