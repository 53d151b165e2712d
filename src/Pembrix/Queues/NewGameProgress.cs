namespace Pembrix.Queues;

/// <summary>
/// The loading marks of the new-game tasks in one queue. A task whose mark is null is left out.
/// </summary>
internal readonly record struct NewGameProgress(
    int CreateState,
    int InitializeSystems,
    int SetupPurchases,
    int? AdsManager,
    int AbTesting,
    int? ShopDrivers,
    int MainScene);
