/*
 * Presents one rank task on a line whose objects are handed in through properties. Initialize
 * supplies the tap callback and three fixed icons, then UpdateValues is called with a task, its
 * rank and its index, and again whenever progress may have changed. UpdateValues asks the rank
 * system whether the quest is completed, refreshes icon and wording, and ends in ShowCompleted or
 * ShowProgress. The description is built from a term chosen by TermOf and a title chosen by
 * TitleOf, and it is rewritten on a language change. A tap passes the current task to the
 * callback.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Cards;

namespace Pembrix.Game.View.UI.Rank;

/// <summary>One quest line of the rank HUD: icon, description, and the progress or the completed look; a tap asks the guide.</summary>
public sealed class RankQuestDisplay : InjectableComponent
{
    private IRankSystem _rankSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private IBoostSystem _boostSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private RankTaskDefinition? _rankTaskDefinition;
    /// <summary>
    /// Together with _describedTerm this records what the description was last written for; null
    /// forces a rewrite at the next UpdateValues.
    /// </summary>
    private RankTaskDefinition? _describedTask;
    private string? _describedTerm;
    private Action<RankTaskDefinition>? _tapCallback;
    private string _cratesIcon = string.Empty;
    private string _assignTruckIcon = string.Empty;
    private string _upgradeMinesIcon = string.Empty;
    /// <summary>
    /// Written only by UpdateValues, so ToggleInteractivity and IsCompleted answer as of the last
    /// update, not by asking the rank system.
    /// </summary>
    private bool _isCompleted;

    public SceneObject ProgressDisplay { get; set; } = null!;

    public Image BackgroundProgress { get; set; } = null!;

    public SceneObject CompletedDisplay { get; set; } = null!;

    public Image BackgroundCompleted { get; set; } = null!;

    public Text ProgressField { get; set; } = null!;

    public Image ProgressControl { get; set; } = null!;

    public Text DescriptionField { get; set; } = null!;

    public Image Icon { get; set; } = null!;

    public Button Button { get; set; } = null!;

    public Color ProgressTextColor { get; set; }

    public Color CompletedTextColor { get; set; }

    public bool IsCompleted => _isCompleted;

    public RankTaskDefinition? Task => _rankTaskDefinition;

    [Inject]
    public void Inject(IRankSystem rankSystem, ILocalizationsSystem localizationsSystem, IResourcesSystem resourcesSystem, IBoostSystem boostSystem, IConfigsSystem configsSystem)
    {
        _rankSystem = rankSystem;
        _localizationsSystem = localizationsSystem;
        _resourcesSystem = resourcesSystem;
        _boostSystem = boostSystem;
        _configsSystem = configsSystem;
    }

    /// <summary>
    /// Must run before UpdateValues, because IconOf returns these icon names and they are empty
    /// until now. RankProgressDisplay.UpdateRequirements keeps that order. The button's listener is
    /// added separately in StartAfterInject.
    /// </summary>
    public void Initialize(Action<RankTaskDefinition> tapCallback, string cratesIcon, string assignTruckIcon, string upgradeMinesIcon)
    {
        _tapCallback = tapCallback;
        _cratesIcon = cratesIcon;
        _assignTruckIcon = assignTruckIcon;
        _upgradeMinesIcon = upgradeMinesIcon;
    }

    /// <summary>Sets the button; a completed quest is never made interactable.</summary>
    public void ToggleInteractivity(bool value) => Button.Interactable = value && !_isCompleted;

    /// <summary>
    /// The rank system finds the quest by rank and index, so index must be the task's position in
    /// that rank's task list, not just any line number.
    /// </summary>
    public void UpdateValues(RankTaskDefinition task, int rank, int index)
    {
        _rankTaskDefinition = task;
        _isCompleted = _rankSystem.IsQuestCompleted(rank, index);
        CardIcon.Apply(Icon, IconOf(task));
        // Progress comes with every gain of a resource: the line is written again only when its task or wording changed.
        var term = TermOf(task);
        // The term is compared as well because the same task can change its wording: a
        // ResourceRequirement has group None while GetResource returns null for its resource, and
        // the configured group once it returns one.
        if (!ReferenceEquals(task, _describedTask) || !string.Equals(term, _describedTerm, StringComparison.Ordinal))
        {
            // Before the injection there are no words yet: written again next time.
            _describedTask = _localizationsSystem != null ? task : null;
            _describedTerm = term;
            DescriptionField.Value = DescriptionOf(task);
        }

        if (_isCompleted)
        {
            ProgressField.Value = string.Empty;
            ShowCompleted();
            return;
        }

        var collected = _rankSystem.GetCollectedAmountByRequirementData(rank, index);
        ShowProgress(collected, task.Requirements.RequiredAmount);
    }

    /// <summary>A line of a task: the condition's term with the amount and the title.</summary>
    public string DescriptionOf(RankTaskDefinition task)
    {
        var localization = _localizationsSystem;
        if (localization == null)
        {
            return string.Empty;
        }

        var requirements = task.Requirements;
        // The required amount goes in twice: raw for the plural, and in compact notation as the
        // text to show.
        return localization.GetLocalizedPlural(TermOf(task), requirements.RequiredAmount, NumberConverter.ToCompactNotation(requirements.RequiredAmount), TitleOf(task, localization));
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        Button.OnClick.AddListener(HandleClick);
        if (_localizationsSystem != null)
        {
            // The subscription is handed to Subscriptions, so there is no matching unsubscribe
            // call in this class.
            Subscriptions.Add(_localizationsSystem.ListenToLanguage(HandleLanguageChanged));
        }
    }

    // The wording's key: the condition's, by the group of the resource asked for.
    private string TermOf(RankTaskDefinition task)
    {
        var requirements = task.Requirements;
        var type = task.ConditonType;
        // Stays None for conditions that do not ask for a held, spent or valued resource, so their
        // term depends on the condition alone.
        var group = EntityGroup.None;
        if (type is RankConditonType.ResourceRequirement or RankConditonType.SpendResource or RankConditonType.ResourceReqValue)
        {
            // A type the resources system does not know also gives None. For SpendResource this
            // covers boosts, which IconOf looks up in the boost system in the same case.
            group = _resourcesSystem?.GetResource(requirements.ResourceType) == null
                ? EntityGroup.None
                : _configsSystem?.Config.GetResourceTypeConfig(requirements.ResourceType)?.Group ?? EntityGroup.None;
        }

        return GameConstants.Loc.Rank.Tasks.GetTermForCondition(type, group);
    }

    private string TitleOf(RankTaskDefinition task, ILocalizationsSystem localization)
    {
        var requirements = task.Requirements;
        switch (task.ConditonType)
        {
            // Must stay above the plain UpgradeMine case: without a mine model the task is met by
            // any mine and gets its own title, where the case below would leave the mine's number
            // blank.
            case RankConditonType.UpgradeMine when requirements.MineModel == null:
                return localization.GetLocalizedString(GameConstants.Loc.Rank.Tasks.ANY_MINE_KEY);
            case RankConditonType.NewDepositRequirement:
            case RankConditonType.UpgradeMine:
                // Only a NewDepositRequirement can get here without a mine model, and its number
                // is then empty. With id 7, "{0}" in the title becomes "7".
                var mineId = requirements.MineModel?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
                return localization.GetLocalizedString(GameConstants.Loc.Rank.Tasks.MINE_TITLE_KEY).Replace("{0}", mineId, StringComparison.Ordinal);
            case RankConditonType.ResearchRequirement:
                return localization.GetLocalizedString(requirements.ResearchModel?.NameLocaleId);
            case RankConditonType.OpenCrate:
            case RankConditonType.AssignTruck:
                // These conditions have no title of their own; the line consists of the term and
                // the amount.
                return string.Empty;
            default:
                // Takes the remaining conditions, DiscoverResource among them, as being about a
                // resource and uses its configured title.
                return localization.GetLocalizedString(_configsSystem.Config.GetResourceTypeConfig(requirements.ResourceType)?.TitleLocaleId);
        }
    }

    /// <summary>
    /// Gives null for a condition not listed or when no config or model is found. SpendResource
    /// tries the resource first and falls back to the boost's icon when the resources system does
    /// not know the type.
    /// </summary>
    private string? IconOf(RankTaskDefinition task)
    {
        var requirements = task.Requirements;
        var config = _configsSystem.Config;
        return task.ConditonType switch
        {
            RankConditonType.ResourceRequirement or RankConditonType.DiscoverResource or RankConditonType.ResourceReqValue => config?.GetResourceIcon(requirements.ResourceType),
            RankConditonType.SpendResource => _resourcesSystem.GetResource(requirements.ResourceType) != null
                ? config?.GetResourceIcon(requirements.ResourceType)
                : _boostSystem.GetBoostEntityConfig(requirements.ResourceType)?.Icon,
            RankConditonType.NewDepositRequirement => requirements.MineModel?.Icon,
            RankConditonType.ResearchRequirement => requirements.ResearchModel?.Icon,
            RankConditonType.OpenCrate => _cratesIcon,
            RankConditonType.UpgradeMine => _upgradeMinesIcon,
            RankConditonType.AssignTruck => _assignTruckIcon,
            _ => null,
        };
    }

    /// <summary>
    /// The text receives the amounts as they are, while the bar is clamped: 30 of 120 fills 0.25,
    /// and 150 of 120 fills 1. The check on required also avoids a division by zero.
    /// </summary>
    private void ShowProgress(float collected, float required)
    {
        ProgressField.SetCompactRatio(collected, required);

        // A task that asks for nothing reads as full.
        ProgressControl.FillAmount = required > 0f ? Math.Clamp(collected / required, 0f, 1f) : 1f;
        DescriptionField.Color = ProgressTextColor;
        Button.Interactable = true;
        // Both looks set all four objects, so a line can go from a completed task to an open one,
        // or back, whatever it showed before.
        ProgressDisplay.SetActive(true);
        BackgroundProgress.SceneObject.SetActive(true);
        CompletedDisplay.SetActive(false);
        BackgroundCompleted.SceneObject.SetActive(false);
    }

    private void ShowCompleted()
    {
        // Agrees with ToggleInteractivity, which also keeps a completed quest's button off.
        Button.Interactable = false;
        DescriptionField.Color = CompletedTextColor;
        ProgressDisplay.SetActive(false);
        BackgroundProgress.SceneObject.SetActive(false);
        CompletedDisplay.SetActive(true);
        BackgroundCompleted.SceneObject.SetActive(true);
    }

    private void HandleClick()
    {
        // Null until the first UpdateValues; a tap before that is ignored.
        if (_rankTaskDefinition != null)
        {
            _tapCallback?.Invoke(_rankTaskDefinition);
        }
    }

    private void HandleLanguageChanged(string language)
    {
        if (_rankTaskDefinition != null)
        {
            // Writes directly, past the check in UpdateValues, because a new language changes
            // neither the task nor the term and that check would skip the rewrite.
            DescriptionField.Value = DescriptionOf(_rankTaskDefinition);
        }
    }
}
