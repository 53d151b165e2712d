using System.Numerics;
using Pembrix.Configs.Crates;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Tests.Startup;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>
/// The crate lesson over a new game's real crates, resources and drivers: the crates window is a
/// recorder whose state the test sets, its tags and anchors are recorders, and an opening does
/// what the crate widget and the prize reel do (the crates system draws with the lesson's expected
/// reward, then the reel's three events follow).
/// </summary>
internal sealed class CrateLessonRig : IDisposable
{
    private readonly List<string> _switches = new();

    public static readonly string[] PositionTags =
    {
        CRATE_BUTTON_ANCHOR, CRATES_WINDOW_BUBBLE_BOTTOM_ANCHOR, OPEN_CRATE_BUTTON_ANCHOR, CLAIM_CRATE_REWARD_TOP_ANCHOR, CRATES_WINDOW_CLOSE_BUTTON_ANCHOR,
    };

    /// <param name="config">A change to the configuration's JSON, the tutorial crate's say.</param>
    public CrateLessonRig(Action<Newtonsoft.Json.Linq.JObject>? config = null)
    {
        // A rank no player has keeps the manager from chaining the lesson into the next one.
        Rig = new TutorialManagerRig(new[] { TutorialConfigs.Sequence("Crate", 15, 1, steps: 6, rank: 99) }, config: config);
        ((Fake)(object)Rig.UiRoot).Answer(nameof(IUIRootPresenter.CrateButton), HudCrateButton);
        Rig.Windows.Answers[nameof(IWindowsManager.HasOpenWindows)] = _ => Rig.OpenWindows.Count > 0;
        var (window, windowFake) = Fake.Of<IWindow>();
        windowFake.Answers[nameof(IWindow.State)] = _ => WindowState;
        Rig.Windows.Answers[nameof(IWindowsManager.GetOpenOrOpeningWindow)] = args => (WindowId)args[0]! == WindowId.CratesView && WindowState != WindowState.None ? window : null;
        for (var i = 0; i < PositionTags.Length; i++)
        {
            Tutorial.RegisterTag(new LessonPositionTag(PositionTags[i], new Vector3(100f + 10f * i, 200f + 10f * i, 0f)));
        }

        foreach (var id in new[] { CRATE_BUTTON_ANCHOR, OPEN_CRATE_BUTTON_ANCHOR, OPEN_CRATE_BUTTON_ANCHOR, OPEN_CRATE_BUTTON_ANCHOR, CLAIM_CRATE_REWARD_ANCHOR })
        {
            Rig.Manager.RegisterTutorialTag(new RecordingTag(id, _switches));
        }

        Tutorial.OnStepCompleted += s => Completed++;

        // Mines bought before the lesson have rolled every crate's prizes, the tutorial crate's too.
        Game.ResourcesSystem!.AddResource(EntityType.Dollar, 100000f);
        Game.MinesSystem!.TryPurchaseMine(Game.MinesSystem.GetMines()[0]);
    }

    public TutorialManagerRig Rig { get; }

    public Pembrix.Engine.UI.CanvasGroup HudCrateButton { get; } = new Pembrix.Engine.Scenes.SceneObject("CrateButton", new Pembrix.Engine.UI.RectTransform()).AddComponent<Pembrix.Engine.UI.CanvasGroup>();

    public ITutorialSystem Tutorial => Rig.Tutorial;

    public Pembrix.Game.Internal.Public.GameSystems Game => Rig.Fixture.Game;

    public CratesSequenceController Lesson => Rig.Manager.GetCurrentController<CratesSequenceController>()!;

    public CrateConfig TutorialCrate => Game.ConfigSystem.Config.CratesConfig.GetTutorialCrateConfig()!;

    public WindowState WindowState { get; set; }

    /// <summary>How many of the lesson's steps were completed.</summary>
    public int Completed { get; private set; }

    /// <summary>Whether the tags with the id were last let through (or never switched) rather than held back.</summary>
    public bool Allowed(string id) => _switches.LastOrDefault(s => s.StartsWith(id + " ", StringComparison.Ordinal))?.EndsWith(" allowed", StringComparison.Ordinal) ?? true;

    public float Held => Game.ResourcesSystem!.GetResourceAmount(TutorialCrate.EntityType.Id);

    public int Pointers
    {
        get
        {
            var container = Rig.Pointers.Container.Transform;
            var n = 0;
            for (var i = 0; i < container.ChildCount; i++)
            {
                n += container.GetChild(i).SceneObject.IsDestroyed ? 0 : 1;
            }

            return n;
        }
    }

    public void Force()
    {
        Tutorial.TryForceSequence(TutorialSequenceType.Crate);
        Step(10);
    }

    public void Step(int frames = 1) => Rig.Fixture.Host.Step(frames);

    public void RunFor(float seconds) => Rig.Fixture.Host.RunFor(seconds);

    public void Tap()
    {
        Rig.Player.Raise(nameof(Pembrix.Game.Controllers.IPlayerController.OnLockedScreenTapped));
        Step(3);
    }

    public void StartShowing(WindowId window)
    {
        if (window == WindowId.CratesView)
        {
            WindowState = WindowState.Opening;
        }

        Rig.Windows.Raise(nameof(IWindowsManager.OnWindowStartShown), window);
        Step(2);
        if (window == WindowId.CratesView)
        {
            WindowState = WindowState.Opened;
        }
    }

    /// <summary>The tutorial crate's open button: the crates system pays and draws with the lesson's expected reward; the prize, or null when it stayed closed.</summary>
    public ICrateRewardModel? PressOpen()
    {
        var shown = Game.CratesSystem.GetRewardsForTutorialCrate(TutorialCrate.Rewards.SelectMany(g => g.Rewards).Select(r => r.Reward!.Id).ToList());
        if (!Game.CratesSystem.TryOpenCrate(TutorialCrate, shown, Lesson.CurrentCrateReward, out var prize))
        {
            return null;
        }

        Game.GameEventsSystem.TutorialCrateStartOpenEvent.Publish();
        Step(3);
        return prize;
    }

    /// <summary>The reel stops on the prize; the claim button is pressed once the lesson points at it.</summary>
    public void StopAndClaim()
    {
        Game.GameEventsSystem.TutorialCrateOpenedEvent.Publish();
        RunFor(1.2f);
        Game.GameEventsSystem.CrateRewardClaimedEvent.Publish();
        RunFor(0.5f);
    }

    /// <summary>Plays the lesson from its start as the player would; the prizes of the two openings.</summary>
    public List<EntityType> PlayThrough()
    {
        var prizes = new List<EntityType>();
        Force();
        Tap();
        StartShowing(WindowId.CratesView);
        RunFor(0.6f);
        Tap();
        for (var opening = 0; opening < 2; opening++)
        {
            RunFor(1.3f);
            prizes.Add(PressOpen()?.Entity?.Id ?? EntityType.None);
            StopAndClaim();
        }

        RunFor(0.5f);
        WindowState = WindowState.Closing;
        RunFor(0.5f);
        return prizes;
    }

    public void Dispose() => Rig.Dispose();
}
