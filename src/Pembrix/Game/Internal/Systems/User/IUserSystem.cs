using Pembrix.Configs.Tutorial;

namespace Pembrix.Game.Internal.Systems.User;

/// <summary>The player's profile: ids, hero, rank, time away and its allowance, main building, compensation flag.</summary>
public interface IUserSystem
{
    event Action? OnRankUp;

    event Action? OnBuildingLevelChanged;

    event Action? OnPlayerGenderSet;

    string? UserId { get; }

    PlayerGender PlayerGender { get; }

    PlayerTruckType PlayerTruckType { get; }

    string? PlayerName { get; }

    /// <summary>The localized text of "nick_player".</summary>
    string DefaultPlayerName { get; }

    bool IsFirstLaunch { get; }

    /// <summary>Whole seconds away, as last computed, within 0 … <see cref="GetMaxAllowedDowntime"/>.</summary>
    int OfflineTime { get; }

    bool NeedHeroSelection { get; }

    bool IsCompensationCompleted { get; }

    int GetRank();

    void RaiseRank();

    int GetMaxAllowedDowntime();

    void IncreaseDowntime(int delta);

    void DecreaseAdditionalDowntime(int downtime);

    void UserQuitGame();

    void HandleGameResumed();

    TimeSpan? GetTimeAfterLastRateUsCancelling();

    DateTime GetInstallDate();

    DateTime GetQuitDate();

    DateTime GetStartDate();

    void SetUserId(string userId);

    void SetPlayerName(string? playerName);

    void SetPlayerGender(PlayerGender gender);

    void SetPlayerTruckType(PlayerTruckType truckType);

    void SetMainBuildingLevel(int newMainBaseLevel);

    int GetMainBuildingLevel();

    void SetRateUsCancellingTime();

    void DisableHeroSelection();

    void SetCompensationCompleted();
}
