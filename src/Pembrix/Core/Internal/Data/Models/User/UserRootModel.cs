/*
 * Gives access to the player's saved section and keeps the few values that live outside it. For a
 * new game CreateDefaults fills the section from the common config; Initialize then stamps the
 * start time and caches the config of the main building's level. Most other methods read or write
 * the section directly. On platforms that keep the compensation flag, it is copied to the
 * key-value store in Dispose and read back in CreateDefaults, which carries it from one game to
 * the next.
 */
using System.Globalization;
using Pembrix.Configs;
using Pembrix.Configs.Common;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;

namespace Pembrix.Core.Internal.Data.Models.User;

/// <summary>Owns the user section: id, rank, times, downtime cap, main building and hero.</summary>
public sealed class UserRootModel : RootStateDataModel<UserStateData>, IUserRootModel, IGameplayModel, IDisposable
{
    public const string CompensationPreferenceKey = "compensation_completed";

    private readonly IGameConfig _gameConfig;
    private readonly PreferencesStore? _preferences;
    private readonly bool _keepsCompensationFlag;
    /// <summary>
    /// Tells a store left out on purpose from one to be taken from the engine. Only the public
    /// constructor sets it, so the internal one with a null store works without any store.
    /// </summary>
    private readonly bool _usesEngineStore;
    /// <summary>
    /// Cache for the current main building level; whatever changes the level must refresh it too.
    /// </summary>
    private MainBuildingLevelConfig? _mainBuildingLevelConfig;

    /// <param name="preferences">The key-value store that keeps the compensation flag; the engine's store when omitted.</param>
    public UserRootModel(IGameStateData stateData, IGameConfig gameConfig, PreferencesStore? preferences = null)
        : this(stateData, gameConfig, preferences, ApplicationConstants.IsKoviraPlatform)
    {
        // Runs after the chained constructor, which cannot tell by itself whether the engine's
        // store is wanted.
        _usesEngineStore = preferences == null;
    }

    internal UserRootModel(IGameStateData stateData, IGameConfig gameConfig, PreferencesStore? preferences, bool keepsCompensationFlag)
        : base(stateData)
    {
        _gameConfig = gameConfig;
        _preferences = preferences;
        _keepsCompensationFlag = keepsCompensationFlag;
    }

    public string? UserId => Data.Id;

    /// <summary>
    /// Memory only: set by CreateDefaults, so it is false in a run that loads an existing game.
    /// </summary>
    public bool IsFirstLaunch { get; private set; }

    public DateTime? RateUsCancelTime => Data.RateUsCancelTime;

    public PlayerGender PlayerGender => Data.PlayerGender;

    public PlayerTruckType PlayerTruckType => Data.PlayerTruckType;

    public string? PlayerName => Data.PlayerName;

    public bool IsCompensationCompleted => Data.CompensationCompleted;

    // Written straight into the key-value store, not through the preferences storage.
    private PreferencesStore? Preferences => _preferences ?? (_usesEngineStore ? PreferencesStorage.Store : null);

    /// <summary>
    /// Turns a missing section into a clear exception. Dispose reads StateData instead, since it
    /// has to cope with the section being absent.
    /// </summary>
    private UserStateData Data => StateData ?? throw new InvalidOperationException("The game state has no user section.");

    /// <summary>
    /// Copies the starting rank and downtime limit into the save, so later config changes do not
    /// alter them for this player.
    /// </summary>
    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var data = Data;
        var common = _gameConfig.Common;
        data.InstallDateTicks = time.Ticks;
        data.Rank = common.Rank;
        data.MaxAllowedDowntime = common.MaxAllowedDowntime;
        IsFirstLaunch = true;
        // A new section starts without the flag, so it is restored from the store; any value other
        // than 0 means completed.
        if (_keepsCompensationFlag && Preferences is { } preferences)
            data.CompensationCompleted = preferences.GetInt(CompensationPreferenceKey) != 0;
    }

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
        Data.StartGameTime = time;
        // Needs the saved level, so the section must be filled or loaded before this runs.
        _mainBuildingLevelConfig = _gameConfig.Common.GetMainBuildingLevelConfig(Data.MainBuildingLevel);
    }

    public int GetRank() => Data.Rank;

    /// <summary>
    /// With a saved base of 7200 and 3600 added by boosts, this gives 10800. Only the added part
    /// changes through the methods below.
    /// </summary>
    public int GetMaxAllowedDowntime() => Data.MaxAllowedDowntime + Data.AdditionalAllowedDowntime;

    public void RaiseRank() => Data.Rank += 1;

    public void IncreaseAdditionalDowntime(int delta)
    {
        Data.AdditionalAllowedDowntime += delta;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[IdleCalculation]PLUS maxallowed downtime is now: {0}",
            _gameConfig.Common.MaxAllowedDowntime + Data.AdditionalAllowedDowntime));
    }

    public void DecreaseAdditionalDowntime(int delta)
    {
        // The added part stops at 0, so the base limit is never cut: taking 250 from 100 leaves 0,
        // not -150.
        Data.AdditionalAllowedDowntime = Math.Max(Data.AdditionalAllowedDowntime - delta, 0);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[IdleCalculation]SET maxallowed downtime is now: {0}",
            _gameConfig.Common.MaxAllowedDowntime + Data.AdditionalAllowedDowntime));
    }

    public void SetQuitGameTime(DateTime time) => Data.QuitGameTime = time;

    /// <summary>
    /// Ticks carry no time kind, so the date is marked as UTC here. CreateDefaults stores the ticks
    /// unconverted and therefore needs a UTC time.
    /// </summary>
    public DateTime GetInstallDate() => new(Data.InstallDateTicks, DateTimeKind.Utc);

    public DateTime GetQuitDate() => Data.QuitGameTime;

    public DateTime GetStartDate() => Data.StartGameTime;

    public void SetMainBuildingLevel(int level)
    {
        Data.MainBuildingLevel = level;
        // Refreshed together with the level; otherwise GetMainBuildingLevelConfig would go on
        // returning the former level's config.
        _mainBuildingLevelConfig = _gameConfig.Common.GetMainBuildingLevelConfig(level);
    }

    public int GetMainBuildingLevel() => Data.MainBuildingLevel;

    /// <summary>
    /// Looks the config up on first use if Initialize has not cached it yet.
    /// </summary>
    public MainBuildingLevelConfig GetMainBuildingLevelConfig() =>
        _mainBuildingLevelConfig ??= _gameConfig.Common.GetMainBuildingLevelConfig(Data.MainBuildingLevel);

    public void SetRateUsCancellingTime(DateTime time) => Data.RateUsCancelTime = time;

    public void SetPlayerName(string? playerName) => Data.PlayerName = playerName;

    public void SetPlayerGender(PlayerGender gender) => Data.PlayerGender = gender;

    public void SetPlayerTruckType(PlayerTruckType truckType) => Data.PlayerTruckType = truckType;

    public void SetUserId(string userId) => Data.SetId(userId);

    /// <summary>
    /// Changes the section only; the key-value store gets the flag in Dispose.
    /// </summary>
    public void SetCompensationCompleted() => Data.CompensationCompleted = true;

    /// <summary>
    /// Writes nothing when the platform does not keep the flag, when the section is gone or when
    /// there is no store.
    /// </summary>
    public void Dispose()
    {
        // The flag goes straight to the key-value store, so a game reset does not delete it.
        if (!_keepsCompensationFlag || StateData == null || Preferences is not { } preferences)
            return;
        // Stored as 1 or 0, the form CreateDefaults tests. An unset flag is written as well and
        // replaces the stored value.
        preferences.SetInt(CompensationPreferenceKey, StateData.CompensationCompleted ? 1 : 0);
        preferences.Save();
    }
}
