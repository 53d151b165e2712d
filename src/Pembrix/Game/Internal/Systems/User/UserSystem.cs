/*
 * Serves the player's profile: most reads and writes go straight to Model, and this class adds the
 * events, the analytics, the name limit and the time-away arithmetic around them. OnInitialized
 * works out the time away, may take the user id from the save strategy, and then listens for promo
 * purchases; OnDisposed stops listening. OfflineTime and NeedHeroSelection live only in this
 * object, so a new instance starts them afresh. The setters that raise an event write to Model
 * first, so that handlers read the new value.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.User;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Randomness;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.Internal.Systems.User;

/// <summary>The player's profile over the user section of the game state.</summary>
[Injection(true, typeof(IUserSystem), 149)]
public sealed class UserSystem : GameplaySystemWithModel<IUserRootModel>, IUserSystem
{
    /// <summary>
    /// RaiseRank compares with equality, so the rate-us window is asked for on the step from 6 to 7
    /// and not on later ranks.
    /// </summary>
    public const int RateUsRank = 7;
    /// <summary>
    /// Looked up at each read of DefaultPlayerName; a missing text gives an empty string there, not
    /// null.
    /// </summary>
    public const string DefaultPlayerNameKey = "nick_player";

    /// <summary>The longest player name kept, in UTF-16 units.</summary>
    public const int PlayerNameMaxLength = 16;

    private readonly IStateSystem _stateSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IShopSystem _shopSystem;
    private readonly IAnalyticsSystem _analyticsSystem;
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ILocalizationsSystem _localizationsSystem;
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;
    private readonly EngineRandom _random;
    /// <summary>
    /// When true, RaiseRank does not ask for the rate-us window.
    /// </summary>
    private readonly bool _isPublisherPlatform;
    /// <summary>
    /// When true, OnInitialized looks for a user id in the save strategy.
    /// </summary>
    private readonly bool _isPublisherAndroid;
    /// <summary>
    /// One delegate, made in the constructor and used for both += and -=, so the removal matches
    /// what was added.
    /// </summary>
    private readonly Action<PromoType, ProductType, string> _promoHandler;

    /// <param name="isPublisherPlatform">The edition's publisher-platform flag; the build's when not given.</param>
    /// <param name="isPublisherAndroid">The edition's publisher-Android flag; the build's when not given.</param>
    public UserSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IStateSystem stateSystem,
        IResourcesSystem resourcesSystem,
        IShopSystem shopSystem,
        IAnalyticsSystem analyticsSystem,
        IGameEventsSystem gameEventsSystem,
        ILocalizationsSystem localizationsSystem,
        ISaveStrategyCreationSystem saveStrategyCreationSystem,
        EngineRandom? random = null,
        bool? isPublisherPlatform = null,
        bool? isPublisherAndroid = null)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _stateSystem = stateSystem ?? throw new ArgumentNullException(nameof(stateSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _shopSystem = shopSystem ?? throw new ArgumentNullException(nameof(shopSystem));
        _analyticsSystem = analyticsSystem ?? throw new ArgumentNullException(nameof(analyticsSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _localizationsSystem = localizationsSystem ?? throw new ArgumentNullException(nameof(localizationsSystem));
        _saveStrategyCreationSystem = saveStrategyCreationSystem ?? throw new ArgumentNullException(nameof(saveStrategyCreationSystem));
        _random = random ?? new EngineRandom();
        // Only null falls back to the build constant; an explicit false is kept. The same holds
        // for the next flag.
        _isPublisherPlatform = isPublisherPlatform ?? ApplicationConstants.IsKoviraPlatform;
        _isPublisherAndroid = isPublisherAndroid ?? ApplicationConstants.IsKoviraAndroid;
        _promoHandler = OnPromoPurchased;
    }

    public event Action? OnRankUp;

    /// <summary>
    /// Raised by each SetMainBuildingLevel call, even when the level is the one already stored.
    /// </summary>
    public event Action? OnBuildingLevelChanged;

    public event Action? OnPlayerGenderSet;

    public string? UserId => Model.UserId;

    public PlayerGender PlayerGender => Model.PlayerGender;

    public PlayerTruckType PlayerTruckType => Model.PlayerTruckType;

    public string? PlayerName => Model.PlayerName;

    public string DefaultPlayerName => _localizationsSystem.GetLocalizedString(DefaultPlayerNameKey) ?? string.Empty;

    public bool IsFirstLaunch => Model.IsFirstLaunch;

    /// <summary>
    /// Recomputed at initialization and on HandleGameResumed; it does not count on between those
    /// calls.
    /// </summary>
    public int OfflineTime { get; private set; }

    /// <summary>
    /// True until DisableHeroSelection is called. It is not written to the model.
    /// </summary>
    public bool NeedHeroSelection { get; private set; } = true;

    public bool IsCompensationCompleted => Model.IsCompensationCompleted;

    public int GetRank() => Model.GetRank();

    public void RaiseRank()
    {
        // The model moves first, so OnRankUp handlers and the rank read below both see the new
        // rank.
        Model.RaiseRank();
        OnRankUp.SafeInvoke();
        var rank = Model.GetRank();
        // Rank 7 gives "IsRank_7_Reached"; the invariant culture keeps the event name the same in
        // every locale.
        _analyticsSystem.SendEvent("IsRank_" + rank.ToString(CultureInfo.InvariantCulture) + "_Reached", 1, true);
        if (!_isPublisherPlatform && rank == RateUsRank)
        {
            // An open request: the window is made from its template on first use, as the rate-us check does.
            _gameEventsSystem.RequestOpenWindow(WindowId.RateUs);
        }
    }

    public int GetMaxAllowedDowntime() => Model.GetMaxAllowedDowntime();

    public void IncreaseDowntime(int delta) => Model.IncreaseAdditionalDowntime(delta);

    public void DecreaseAdditionalDowntime(int downtime)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[User System] will decrease additional downtime by {0}", downtime));
        Model.DecreaseAdditionalDowntime(downtime);
    }

    /// <summary>
    /// Only stamps the quit date. The time away is measured from the state's last save, not from
    /// this stamp.
    /// </summary>
    public void UserQuitGame() => Model.SetQuitGameTime(TimeSystem.UtcNow);

    /// <summary>
    /// Measures again from the last save and replaces the earlier OfflineTime; the two are not
    /// added up.
    /// </summary>
    public void HandleGameResumed() => CalculateOfflineTime();

    /// <summary>
    /// Null when no cancelling time is stored, so callers can tell "never cancelled" from
    /// "cancelled just now", which is near zero.
    /// </summary>
    public TimeSpan? GetTimeAfterLastRateUsCancelling() =>
        Model.RateUsCancelTime is { } cancelled ? TimeSystem.UtcNow - cancelled : null;

    public DateTime GetInstallDate() => Model.GetInstallDate();

    public DateTime GetQuitDate() => Model.GetQuitDate();

    public DateTime GetStartDate() => Model.GetStartDate();

    public void SetUserId(string userId) => Model.SetUserId(userId);

    /// <summary>Keeps the name trimmed and at most <see cref="PlayerNameMaxLength"/> long; it is shown on the boss's name plate.</summary>
    public void SetPlayerName(string? playerName) => Model.SetPlayerName(LimitPlayerName(playerName));

    /// <summary>The name trimmed and cut to <see cref="PlayerNameMaxLength"/>, never inside a surrogate pair; null stays null.</summary>
    public static string? LimitPlayerName(string? playerName)
    {
        if (playerName == null)
        {
            return null;
        }

        // Trimmed before the length test, so outer spaces do not use up the limit. A name of
        // spaces only becomes empty, not null.
        var name = playerName.Trim();
        if (name.Length <= PlayerNameMaxLength)
        {
            return name;
        }

        // Index 15 is the last unit that would be kept. If it is a high surrogate its partner sits
        // at index 16, so the cut drops to 15 and the whole character goes.
        var cut = char.IsHighSurrogate(name[PlayerNameMaxLength - 1]) ? PlayerNameMaxLength - 1 : PlayerNameMaxLength;
        // The cut can land just after a space: "Captain of four men" is cut to 16 units ending in
        // a space, and comes back as the 15 units "Captain of four".
        return name[..cut].TrimEnd();
    }

    public void SetPlayerGender(PlayerGender gender)
    {
        Model.SetPlayerGender(gender);
        OnPlayerGenderSet?.Invoke();
    }

    public void SetPlayerTruckType(PlayerTruckType truckType) => Model.SetPlayerTruckType(truckType);

    public void SetMainBuildingLevel(int newMainBaseLevel)
    {
        Model.SetMainBuildingLevel(newMainBaseLevel);
        OnBuildingLevelChanged.SafeInvoke();
    }

    public int GetMainBuildingLevel() => Model.GetMainBuildingLevel();

    public void SetRateUsCancellingTime() => Model.SetRateUsCancellingTime(TimeSystem.UtcNow);

    /// <summary>
    /// Picks a hero at random. One draw decides both gender and truck, so the two always match.
    /// </summary>
    public void DisableHeroSelection()
    {
        NeedHeroSelection = false;
        // 0.5 itself counts as female; 0.49 gives male.
        var female = _random.Value >= 0.5f;
        // Raises OnPlayerGenderSet before the truck type below is stored, so a handler that reads
        // PlayerTruckType still gets the previous one.
        SetPlayerGender(female ? PlayerGender.Female : PlayerGender.Male);
        SetPlayerTruckType(female ? PlayerTruckType.FemaleTruck : PlayerTruckType.MaleTruck);
    }

    public void SetCompensationCompleted() => Model.SetCompensationCompleted();

    protected override void OnInitialized()
    {
        base.OnInitialized();
        CalculateOfflineTime();
        if (_isPublisherAndroid)
        {
            var strategy = _saveStrategyCreationSystem.GetSaveSystemStrategyByInterface<IKoviraAndroidSaveSystemStrategy>();
            var userId = strategy?.GetUserId();
            // With no strategy, or a null or empty id from it, the id already in the model stays.
            if (!string.IsNullOrEmpty(userId))
            {
                Model.SetUserId(userId);
            }
        }

        _shopSystem.OnPromoPurchased += _promoHandler;
    }

    protected override void OnDisposed()
    {
        _shopSystem.OnPromoPurchased -= _promoHandler;

        // Drops the subscribers, so they are not called or kept reachable through this object
        // after disposal.
        OnBuildingLevelChanged = null;
        OnRankUp = null;
        base.OnDisposed();
    }

    // The seconds since the last save, worked out in 64 bits before clamping: a state never
    // stamped (save time 0) is simply away for the longest time allowed.
    private void CalculateOfflineTime()
    {
        var nowTicks = TimeSystem.UtcNow.Ticks;
        // Without a state the last save counts as now, so the difference and OfflineTime are 0.
        var lastSaveTicks = _stateSystem.GetState()?.GetLastSaveTimeTicks() ?? nowTicks;
        var difference = nowTicks - lastSaveTicks;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[IdleCalculation]CalculateOfflineTime current: {0} offlineTime: {1} ", nowTicks, difference));
        // Whole seconds, with the fraction dropped: 15,000,000 ticks are 1.5 seconds and give 1.
        var seconds = difference / TimeSpan.TicksPerSecond;
        var max = Model.GetMaxAllowedDowntime();
        // A last save later than now gives 0, and a negative allowance counts as 0. With 10,000
        // seconds away and 7,200 allowed the result is 7,200. The minimum is taken in 64 bits and
        // never exceeds an int, so the cast cannot overflow.
        OfflineTime = seconds < 0 ? 0 : (int)Math.Min(seconds, max < 0 ? 0 : max);
    }

    private void OnPromoPurchased(PromoType promoType, ProductType productType, string storeId)
    {
        if (promoType != PromoType.MainBase)
        {
            return;
        }

        // Tested from the highest level down, so a player holding both FutureFusion and SteelForge
        // gets 3. Holding none of the three gives 0. The present level plays no part in the
        // choice.
        var level = _resourcesSystem.HasAny(EntityType.FutureFusion) ? 3
            : _resourcesSystem.HasAny(EntityType.QuantumTech) ? 2
            : _resourcesSystem.HasAny(EntityType.SteelForge) ? 1
            : 0;
        SetMainBuildingLevel(level);
    }
}
