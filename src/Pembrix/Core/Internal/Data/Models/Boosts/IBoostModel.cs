using Pembrix.Configs.Boosts;
using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.Models.Boosts;

/// <summary>The boosts of one kind: how many are held and the one running.</summary>
public interface IBoostModel : IDisposable
{
    BoostConfig? Config { get; }

    /// <summary>The held amount truncated toward zero.</summary>
    float Amount { get; }

    int IdleState { get; set; }

    BoostState BoostState { get; set; }

    bool IsActive { get; }

    DateTime EndTime { get; }

    /// <summary>The boost's price.</summary>
    EntityAmountConfig? AmountConfig { get; }

    void Add(float delta);

    void Reduce(float delta);

    void Set(float amount);

    void SetActivateStatus(bool state);

    void SetEndTime(DateTime time);

    /// <summary>End once <paramref name="time"/> is past the end time, otherwise Awaiting.</summary>
    void Update(DateTime time);

    void AssignMine(int mineId);

    void ClearMinesList();

    bool IsMineBoosted(int mineId);

    bool HasBoostedMines { get; }

    IReadOnlyList<int>? BoostedMinesIds { get; }

    /// <summary>Moves the end time earlier by the given seconds.</summary>
    void SkipTime(float seconds);
}
