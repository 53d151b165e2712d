/*
 * Drives tutorial lessons frame by frame for tests and records what they do. The constructor wires
 * a faked main base, mine views, tags and listeners around a TutorialManagerRig; a test then
 * forces one sequence and plays the user through the small action methods. Those methods raise
 * events on fakes or call the mines system directly, then step frames so that waiting lesson code
 * can go on. Results gather in Screen and Steps, which are never cleared, so assertions see the
 * whole history of a rig.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Controllers.Tutorial.Sequences;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Tests.Startup;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>
/// The lessons of the first minutes over a new game's real systems: two mine views, the main base,
/// the tags of the deposit and resources windows and the quest displays as recorders, and the
/// tutorial's sequences manager with the real lesson controllers.
/// </summary>
internal sealed class LessonRig : IDisposable
{
    /// <summary>
    /// The index in this array sets where a tag stands, so a change of order moves the tags. The
    /// two player guide displays are absent: they only get recording tags.
    /// </summary>
    public static readonly string[] PositionTags =
    {
        SAND_SLOT_FOCUS_ANCHOR, SELL_BUTTON_ANCHOR, SELL_BUTTON_TOP_ANCHOR, BAUXITE_SLOT_FOCUS_ANCHOR, MINING_SPEED_UPGRADE_ANCHOR,
        TRANSPORT_SPEED_UPGRADE_ANCHOR, CAPACITY_SPEED_UPGRADE_ANCHOR, QUEST_DISPLAY_LEFT_ANCHOR, QUEST_DISPLAY_MIDDLE_ANCHOR, QUEST_DISPLAY_RIGHT_ANCHOR,
    };

    // A rank no player has keeps the manager from chaining one lesson into the next.
    private static readonly JObject[] Lessons =
    {
        TutorialConfigs.Sequence("FirstMinePurchase", 2, 1, steps: 1, rank: 99),
        TutorialConfigs.Sequence("FirstMineUpgrade", 4, 2, steps: 2, rank: 99),
        TutorialConfigs.Sequence("SaleResource", 6, 3, steps: 3, rank: 99),
        TutorialConfigs.Sequence("SecondMinePurchase", 9, 4, steps: 1, rank: 99),
        TutorialConfigs.Sequence("SecondMineUpgrade", 11, 5, steps: 3, rank: 99),
        TutorialConfigs.Sequence("Quests", 14, 6, steps: 5, rank: 99),
        TutorialConfigs.Sequence("ResourceCollectGame", 13, 7, steps: 7, rank: 99, mineIndex: 1),
    };

    /// <summary>
    /// The order matters: the base must exist before the rig, whose callback hands it over, and the
    /// mines need the rig's fixture to find their models.
    /// </summary>
    public LessonRig()
    {
        var (office, officeFake) = Fake.Of<IMapBuilding>();
        var officeObject = new SceneObject("MainBase");
        officeObject.Transform.Position = new Vector3(50f, 0f, 20f);
        officeFake.Answer(nameof(IMapBuilding.Transform), officeObject.Transform);
        officeFake.Answer(nameof(IMapBuilding.PointerPointPosition), new Vector3(50f, 4f, 20f));
        // Each toggle lands in Screen as "Office+" or "Office-", in call order with the marks of
        // the recording tags.
        officeFake.Answers[nameof(IMapBuilding.ToggleInteractivity)] = args => Note("Office", (bool)args[0]!);
        Rig = new TutorialManagerRig(Lessons, data => data.MainBaseBuilding = office);
        var crateButton = new SceneObject("CrateButton", new Pembrix.Engine.UI.RectTransform()).AddComponent<Pembrix.Engine.UI.CanvasGroup>();
        ((Fake)(object)Rig.UiRoot).Answer(nameof(IUIRootPresenter.CrateButton), crateButton);
        Mines.AddRange(LessonMap.AddMines(Rig));
        // Each tag gets its own place, so a pointer or focus on the wrong one can be told apart:
        // index 3, the bauxite slot, stands at (130, 230, 0).
        for (var i = 0; i < PositionTags.Length; i++)
        {
            Rig.Tutorial.RegisterTag(new LessonPositionTag(PositionTags[i], new Vector3(100f + 10f * i, 200f + 10f * i, 0f)));
        }

        // These go to the manager, not to the tutorial system as the position tags do. The sand
        // slot and the sell button are known to both: one gives the place, the other records the
        // hold.
        foreach (var id in new[] { SAND_SLOT_FOCUS_ANCHOR, SELL_BUTTON_ANCHOR, PLAYER_GUIDE_LEFT_DISPLAY_ANCHOR, PLAYER_GUIDE_RIGHT_DISPLAY_ANCHOR })
        {
            Rig.Manager.RegisterTutorialTag(new RecordingTag(id, Screen));
        }

        // Only the sequence's name is kept, so a lesson of three steps adds the same name three
        // times.
        Rig.Tutorial.OnStepCompleted += s => Steps.Add(s.Type.ToString());
        Rig.Manager.GetCurrentController<FirstMinePurchaseSequenceController>()!.ShowsComics = false;
    }

    public TutorialManagerRig Rig { get; }

    public ITutorialSystem Tutorial => Rig.Tutorial;

    public List<GuideMine> Mines { get; } = new();

    /// <summary>Lesson marks: "Office+", "SAND_SLOT_FOCUS prevented", and so on.</summary>
    public List<string> Screen { get; } = new();

    /// <summary>The sequence of each completed step, in order.</summary>
    public List<string> Steps { get; } = new();

    public float Amount(EntityType type) => Rig.Fixture.Game.ResourcesSystem!.GetResourceAmount(type);

    /// <summary>Forces the sequence (none other runs) and lets the lesson reach its first wait.</summary>
    public void Force(TutorialSequenceType type)
    {
        // The result is not checked, so a refused sequence shows up only in the test's later
        // assertions.
        Tutorial.TryForceSequence(type);
        Step(10);
    }

    public void Step(int frames = 1) => Rig.Fixture.Host.Step(frames);

    /// <summary>
    /// Raises the locked-screen tap as the player controller would, then gives the lesson three
    /// frames to answer it.
    /// </summary>
    public void Tap()
    {
        Rig.Player.Raise(nameof(IPlayerController.OnLockedScreenTapped));
        Step(3);
    }

    /// <summary>
    /// Only announces that the window begins to show; the window does not join the open ones. A
    /// test that needs both calls Open afterwards.
    /// </summary>
    public void StartShowing(WindowId window)
    {
        Rig.Windows.Raise(nameof(IWindowsManager.OnWindowStartShown), window);
        Step(2);
    }

    /// <summary>
    /// Puts the window among the open ones without raising an event, for lessons that look for an
    /// open window.
    /// </summary>
    public void Open(WindowId window)
    {
        Rig.OpenWindows.Add(window);
        Step(2);
    }

    /// <summary>
    /// Buys through the mines system, with no tap or window, and returns its answer. Frames pass
    /// even when the purchase is refused.
    /// </summary>
    public bool Purchase(int index)
    {
        var ok = Rig.Fixture.Game.MinesSystem!.TryPurchaseMine(Mines[index].Model!);
        Step(3);
        return ok;
    }

    /// <summary>
    /// Raises the mining speed level straight in the mines system, so a lesson can notice only the
    /// level change itself.
    /// </summary>
    public void Upgrade(int index)
    {
        Rig.Fixture.Game.MinesSystem!.IncreaseMiningSpeedLevel(Mines[index].Model!);
        Step(3);
    }

    public bool IsCompleted(TutorialSequenceType type) => Tutorial.IsCompleted(type);

    /// <summary>
    /// Counts live pointers only. A destroyed pointer can still be listed as a child, so three
    /// children with one destroyed give 2.
    /// </summary>
    public int Pointers => Rig.Pointers.Container.Transform.ChildCount - Destroyed;

    public void Dispose() => Rig.Dispose();

    private int Destroyed
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Rig.Pointers.Container.Transform.ChildCount; i++)
            {
                n += Rig.Pointers.Container.Transform.GetChild(i).SceneObject.IsDestroyed ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// Shaped as a fake's answer: it writes the mark and returns null because the faked call has no
    /// result to give.
    /// </summary>
    private object? Note(string what, bool value)
    {
        Screen.Add(what + (value ? "+" : "-"));
        return null;
    }
}
