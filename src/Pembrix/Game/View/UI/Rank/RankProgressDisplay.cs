using Pembrix.Configs.Ranks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.View.UI.Rank;

/// <summary>The rank HUD's quest lines, one per task of the current rank; lines without a task are hidden.</summary>
public sealed partial class RankProgressDisplay : InjectableComponent
{
    public const string CratesIcon = "icon_quest_crates";
    public const string AssignTruckIcon = "icon_quest_assign_truck";
    public const string UpgradeMinesIcon = "icon_quest_upgrade_mines";

    private IUserSystem _userSystem = null!;
    private bool _initialized;

    /// <summary>A quest line was tapped; the player guide shows the way to its task.</summary>
    public event Action<RankTaskDefinition>? OnQuestTap;

    public IReadOnlyList<RankQuestDisplay> QuestDisplays => _questDisplays;

    [Inject]
    public void Inject(IUserSystem userSystem) => _userSystem = userSystem;

    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        for (var i = 0; i < _questDisplays.Length; i++)
        {
            _questDisplays[i].Initialize(HandleQuestTap, CratesIcon, AssignTruckIcon, UpgradeMinesIcon);
        }
    }

    public void ToggleInteractivity(bool value)
    {
        for (var i = 0; i < _questDisplays.Length; i++)
        {
            _questDisplays[i].ToggleInteractivity(value);
        }
    }

    /// <summary>Line i shows task i of the current rank; lines past the last task are hidden.</summary>
    public void UpdateRequirements(IReadOnlyList<RankTaskDefinition?> tasks)
    {
        if (tasks.Count == 0)
        {
            return;
        }

        Initialize();
        var rank = _userSystem.GetRank();
        for (var i = 0; i < _questDisplays.Length; i++)
        {
            var task = i < tasks.Count ? tasks[i] : null;
            var line = _questDisplays[i];
            line.SceneObject.SetActive(task != null);
            if (task != null)
            {
                line.UpdateValues(task, rank, i);
            }
        }
    }

    private void HandleQuestTap(RankTaskDefinition task) => OnQuestTap?.Invoke(task);
}
