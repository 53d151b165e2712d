using Pembrix.Configs.Tutorial;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>The player. The three times come first in the save.</summary>
public sealed class UserStateData : IRootStatePartData
{
    public UserStateData()
    {
    }

    public UserStateData(Guid id)
    {
        Id = id.ToString("D");
    }

    /// <summary>Start of the current run of the game.</summary>
    public DateTime StartGameTime { get; set; }

    /// <summary>When the app was last paused or left.</summary>
    public DateTime QuitGameTime { get; set; }

    /// <summary>When the player last dismissed the rate-us prompt.</summary>
    public DateTime? RateUsCancelTime { get; set; }

    public string? Id { get; set; }

    public bool CompensationCompleted { get; set; }

    public long InstallDateTicks { get; set; }

    public int Rank { get; set; }

    public int MaxAllowedDowntime { get; set; }

    public int AdditionalAllowedDowntime { get; set; }

    public int MainBuildingLevel { get; set; }

    public PlayerGender PlayerGender { get; set; }

    public PlayerTruckType PlayerTruckType { get; set; }

    public string? PlayerName { get; set; }

    public void SetId(string id) => Id = id;
}
