/*
 * Checks the HUD's list of rank quests: which lines show, their text and progress, and what a tap
 * reports. The constructor builds the display on a canvas and injects it and its lines with fakes
 * whose answers read this class's fields. A test first sets those fields, then calls
 * UpdateRequirements, which fills the lines from the tasks by position, and finally inspects the
 * lines.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Rank;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.View.Rank;

public sealed class RankProgressDisplayTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for every test, so the static lazy value keeps the shipped
    /// configuration from being loaded each time.
    /// </summary>
    private static readonly Lazy<Pembrix.Configs.GameConfig> Config = new(ShippedContent.Load);

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Positions of the finished quests. The fake looks here on each call, so a test may add to it
    /// after construction, but before UpdateRequirements.
    /// </summary>
    private readonly HashSet<int> _completed = new();
    private readonly RankProgressDisplay _display;
    /// <summary>
    /// Given as the collected amount for every requirement, whatever its type.
    /// </summary>
    private float _collected = 1500f;

    public RankProgressDisplayTests()
    {
        var (rank, rankFake) = Fake.Of<IRankSystem>();
        var (user, userFake) = Fake.Of<IUserSystem>();
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        var (localization, localizationFake) = Fake.Of<ILocalizationsSystem>();
        rankFake.Answers[nameof(IRankSystem.IsQuestCompleted)] = args => _completed.Contains((int)args[1]!);
        rankFake.Answers[nameof(IRankSystem.GetCollectedAmountByRequirementData)] = _ => _collected;
        userFake.Answer(nameof(IUserSystem.GetRank), 4);
        configsFake.Answer(nameof(IConfigsSystem.Config), Config.Value);
        // Returns the key followed by its arguments, parted by bars, so a test can see what was
        // passed without real translations: key "k" with 3 and "x" gives "k|3|x". A key without
        // arguments comes back as it is, and null becomes an empty string.
        localizationFake.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = args =>
            args.Length > 1 ? (string)args[0]! + "|" + string.Join("|", (object?[])args[1]!) : (string?)args[0] ?? string.Empty;
        // The text arguments come third in the plural call; the second argument is left out of the
        // result.
        localizationFake.Answers[nameof(ILocalizationsSystem.GetLocalizedPlural)] = args =>
            (string)args[0]! + "|" + string.Join("|", (object?[])args[2]!);
        var canvas = new SceneObject("Hud", new RectTransform());
        canvas.AddComponent<Canvas>();
        _host.Engine.Scenes.ActiveScene.Add(canvas);
        _display = RankProgressDisplay.Build(canvas);
        var container = new Container()
            .RegisterInstance(rank).RegisterInstance(user).RegisterInstance(configs).RegisterInstance(localization)
            .RegisterInstance(Fake.Of<IResourcesSystem>().Proxy).RegisterInstance(Fake.Of<IBoostSystem>().Proxy);
        container.Inject(_display);
        foreach (var line in _display.QuestDisplays)
        {
            container.Inject(line);
        }

        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FewerTasksThanLinesHideTheExtraLinesAndAnUpgradeOfAnyMineSaysSo()
    {
        // Two tasks for three lines: the third line has to be hidden, not left with old content.
        _display.UpdateRequirements(new[] { Task(RankConditonType.UpgradeMine, 3f), Task(RankConditonType.OpenCrate, 2f) });

        Assert.Equal(new[] { true, true, false }, Array.ConvertAll(_display.QuestDisplays.ToArray(), q => q.SceneObject.ActiveSelf));
        // Only the end is compared, so the main text key is free to change. The 3 is the required
        // amount, and the key after it is used because the task names no particular mine.
        Assert.EndsWith("|3|quest_any_mine", _display.QuestDisplays[0].DescriptionField.Value, StringComparison.Ordinal);
        Assert.Equal(RankProgressDisplay.UpgradeMinesIcon, _display.QuestDisplays[0].Icon.SceneObject.Name);
    }

    [Fact]
    public void AQuestInProgressShowsCompactProgressAndAFullBarWhenItAsksForNothing()
    {
        _display.UpdateRequirements(new[] { Task(RankConditonType.OpenCrate, 3000f), Task(RankConditonType.AssignTruck, 0f) });

        var first = _display.QuestDisplays[0];
        // 1500 collected of 3000 gives 0.5 on the bar and the shortened text. The second task
        // requires 0, where a plain division would not give a usable share, so the bar must be
        // full.
        Assert.Equal("1.5K/3K", first.ProgressField.Value);
        Assert.Equal(0.5f, first.ProgressControl.FillAmount, 3);
        Assert.Equal(1f, _display.QuestDisplays[1].ProgressControl.FillAmount);
    }

    [Fact]
    public void ACompletedQuestIsNeverMadeInteractable()
    {
        // Marks the second task, index 1, as done before the lines are filled, since that is when
        // they read it.
        _completed.Add(1);
        _display.UpdateRequirements(new[] { Task(RankConditonType.OpenCrate, 3f), Task(RankConditonType.OpenCrate, 3f) });

        _display.ToggleInteractivity(false);
        // Off and on again is the case that matters: switching everything back on must pass over
        // the completed line while the unfinished one becomes tappable.
        _display.ToggleInteractivity(true);

        Assert.True(_display.QuestDisplays[0].Button.Interactable);
        Assert.False(_display.QuestDisplays[1].Button.Interactable);
        Assert.True(_display.QuestDisplays[1].CompletedDisplay.ActiveSelf);
        Assert.False(_display.QuestDisplays[1].ProgressDisplay.ActiveSelf);
    }

    [Fact]
    public void ATapAsksForTheLinesTask()
    {
        var tapped = new List<RankTaskDefinition>();
        _display.OnQuestTap += tapped.Add;
        var task = Task(RankConditonType.OpenCrate, 3f);
        _display.UpdateRequirements(new[] { task });

        _display.QuestDisplays[0].Button.OnClick.Invoke();

        // Same demands the very task object handed to UpdateRequirements, not an equal copy.
        Assert.Same(task, Assert.Single(tapped));
    }

    /// <summary>
    /// Every task asks for dollars, so tests vary only the condition type and the amount. The
    /// properties are looked up by nameof, so renaming one breaks the build rather than the lookup.
    /// </summary>
    private static RankTaskDefinition Task(RankConditonType type, float required)
    {
        // The configuration's reader fills these past their private setters; so does the test.
        var requirements = new RankConditionConfig();
        typeof(RankConditionConfig).GetProperty(nameof(RankConditionConfig.RequiredAmount))!.SetValue(requirements, required);
        typeof(RankConditionConfig).GetProperty(nameof(RankConditionConfig.ResourceType))!.SetValue(requirements, EntityType.Dollar);
        var task = new RankTaskDefinition();
        typeof(RankTaskDefinition).GetProperty(nameof(RankTaskDefinition.ConditonType))!.SetValue(task, type);
        typeof(RankTaskDefinition).GetProperty(nameof(RankTaskDefinition.Requirements))!.SetValue(task, requirements);
        return task;
    }
}
