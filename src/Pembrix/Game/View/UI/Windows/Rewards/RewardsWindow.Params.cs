using Pembrix.Configs.Entities;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.Rewards;

public sealed partial class RewardsWindow
{
    /// <summary>Which sub-window the rewards window shows.</summary>
    public enum RewardsViewState
    {
        Money = 0,
        DailyRewards = 1,
        Crate = 2,
        ZozEdida = 3,
        Special = 4,
        TutorialMoney = 5,
        ResourceRewards = 6,
    }

    /// <summary>Opens the rewards window in a state; <see cref="Entities"/> is read by the resource rewards only.</summary>
    public sealed record Params : AbstractWindowParams
    {
        public Params(RewardsViewState state, IReadOnlyList<EntityAmountConfig>? entities = null)
            : base(WindowId.RewardsView, animatedPresentation: true, preventShowWhileTutorial: false)
        {
            State = state;
            Entities = entities ?? Array.Empty<EntityAmountConfig>();
        }

        public RewardsViewState State { get; }

        public IReadOnlyList<EntityAmountConfig> Entities { get; }
    }
}
