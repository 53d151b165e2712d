using System.Globalization;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>
/// The whole saved game: layout revision, time of the last save and one section per feature.
/// The member order is the order of the keys in the save.
/// </summary>
public sealed class GameStateData : IGameStateData
{
    public const int CurrentStateVersion = 9;

    /// <summary>The revision of a save that does not name one.</summary>
    public const int FirstStateVersion = 1;

    public GameStateData()
    {
        StateVersion = CurrentStateVersion;
        User = new UserStateData();
        Idle = new IdleRootStateData();
        Tutorial = new TutorialStateData();
        Mines = new MinesRootStateData();
        Resources = new ResourcesRootStateData();
        Astronauts = new DriverRootStateData();
        Production = new ProductionRootStateData();
        Ranks = new RankRootStateData();
        Research = new ResearchRootStateData();
        Boost = new BoostRootStateData();
        Crates = new CratesRootStateData();
        Rewards = new RewardsRootStateData();
        Shop = new ShopRootStateData();
        SpecialOffers = new SpecialOffersRootStateData();
        LocationsTransfer = new LocationsTransferStateData();
        UserPayments = new UserPaymentsStateData();
        ResourceGatheringGame = new ResourceGatheringGameData();
        PlayerComics = new PlayerComicsStateData();
    }

    public int StateVersion { get; set; }

    /// <summary>Ticks (UTC) of the last save; 0 until the first save.</summary>
    public long LastSaveTime { get; set; }

    public UserStateData? User { get; set; }

    public IdleRootStateData? Idle { get; set; }

    public TutorialStateData? Tutorial { get; set; }

    public MinesRootStateData? Mines { get; set; }

    public ResourcesRootStateData? Resources { get; set; }

    public DriverRootStateData? Astronauts { get; set; }

    public ProductionRootStateData? Production { get; set; }

    public RankRootStateData? Ranks { get; set; }

    public ResearchRootStateData? Research { get; set; }

    public BoostRootStateData? Boost { get; set; }

    public CratesRootStateData? Crates { get; set; }

    public RewardsRootStateData? Rewards { get; set; }

    public ShopRootStateData? Shop { get; set; }

    public SpecialOffersRootStateData? SpecialOffers { get; set; }

    public LocationsTransferStateData? LocationsTransfer { get; set; }

    public UserPaymentsStateData? UserPayments { get; set; }

    public ResourceGatheringGameData? ResourceGatheringGame { get; set; }

    public PlayerComicsStateData? PlayerComics { get; set; }

    public void Initialize(bool withDefaults)
    {
        if (!withDefaults)
            return;

        User = new UserStateData(Guid.NewGuid());
        StateVersion = CurrentStateVersion;
    }

    public bool IsValid() => StateVersion >= 0;

    /// <summary>
    /// A save that does not name its revision is of the first one, from before the key existed:
    /// it must not read as the current revision.
    /// </summary>
    [System.Runtime.Serialization.OnDeserializing]
    internal void BeforeRead(System.Runtime.Serialization.StreamingContext context) => StateVersion = FirstStateVersion;

    public void Dispose()
    {
        User = null;
        Idle = null;
        Tutorial = null;
        Mines = null;
        Resources = null;
        Astronauts = null;
        Production = null;
        Ranks = null;
        Research = null;
        Boost = null;
        Crates = null;
        Rewards = null;
        Shop = null;
        SpecialOffers = null;
        LocationsTransfer = null;
        UserPayments = null;
        ResourceGatheringGame = null;
        PlayerComics = null;
    }

    public void UpdateSaveTime(DateTime saveTime)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "[IdleCalculation]UpdateSaveTime please save time as: {0}", saveTime.Ticks));
        LastSaveTime = saveTime.Ticks;
    }

    public long GetLastSaveTimeTicks() => LastSaveTime;
}
