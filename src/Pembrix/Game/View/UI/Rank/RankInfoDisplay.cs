using System.Globalization;
using Pembrix.Configs.Ranks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Rank;

namespace Pembrix.Game.View.UI.Rank;

/// <summary>The HUD's rank number and the bar of its completed tasks.</summary>
public sealed class RankInfoDisplay : InjectableComponent
{
    private Text _rankNumberField = null!;
    private Image _progressSlider = null!;
    private IRankSystem _rankSystem = null!;
    private int _shownRank = int.MinValue;

    public Text RankNumberField => _rankNumberField;

    /// <summary>The bar's fill, 0..1.</summary>
    public float Progress => _progressSlider.FillAmount;

    [Inject]
    public void Inject(IRankSystem rankSystem) => _rankSystem = rankSystem;

    /// <summary>The share of the rank's tasks completed; a rank without tasks counts as complete.</summary>
    public static float CompletedShare(IRankSystem rankSystem, int rank, IReadOnlyList<RankTaskDefinition?> tasks)
    {
        if (tasks.Count == 0)
        {
            return 1f;
        }

        var completed = 0;
        for (var i = 0; i < tasks.Count; i++)
        {
            if (rankSystem.IsQuestCompleted(rank, i))
            {
                completed++;
            }
        }

        return (float)completed / tasks.Count;
    }

    public void UpdateValue(int rank, IReadOnlyList<RankTaskDefinition?> tasks)
    {
        if (rank != _shownRank)
        {
            _shownRank = rank;
            _rankNumberField.Value = rank.ToString(CultureInfo.InvariantCulture);
        }

        _progressSlider.FillAmount = CompletedShare(_rankSystem, rank, tasks);
    }

    /// <summary>Takes the number and the bar; called once, by the HUD's template.</summary>
    internal void Bind(Text rankNumberField, Image progressSlider)
    {
        _rankNumberField = rankNumberField;
        _progressSlider = progressSlider;
    }
}
