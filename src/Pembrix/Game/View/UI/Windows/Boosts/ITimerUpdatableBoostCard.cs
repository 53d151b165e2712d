using Pembrix.Core.Internal.Data.Models.Boosts;

namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>A card that shows the time left while its boost runs.</summary>
public interface ITimerUpdatableBoostCard
{
    void UpdateTimer(IBoostModel model);
}
