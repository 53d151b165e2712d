using Pembrix.Configs.Common;
using Pembrix.Configs.Tutorial;

namespace Pembrix.Core.Internal.Data.Models.User;

/// <summary>The player's own record.</summary>
public interface IUserRootModel
{
    string? UserId { get; }

    /// <summary>True when this run of the app created the game.</summary>
    bool IsFirstLaunch { get; }

    DateTime? RateUsCancelTime { get; }

    PlayerGender PlayerGender { get; }

    PlayerTruckType PlayerTruckType { get; }

    string? PlayerName { get; }

    bool IsCompensationCompleted { get; }

    int GetRank();

    /// <summary>Seconds of offline time counted for idle income: the base limit plus what boosts added.</summary>
    int GetMaxAllowedDowntime();

    void RaiseRank();

    void IncreaseAdditionalDowntime(int delta);

    void DecreaseAdditionalDowntime(int delta);

    void SetQuitGameTime(DateTime time);

    DateTime GetInstallDate();

    DateTime GetQuitDate();

    DateTime GetStartDate();

    void SetMainBuildingLevel(int level);

    int GetMainBuildingLevel();

    MainBuildingLevelConfig GetMainBuildingLevelConfig();

    void SetRateUsCancellingTime(DateTime time);

    void SetPlayerName(string? playerName);

    void SetPlayerGender(PlayerGender gender);

    void SetPlayerTruckType(PlayerTruckType truckType);

    void SetUserId(string userId);

    void SetCompensationCompleted();
}
