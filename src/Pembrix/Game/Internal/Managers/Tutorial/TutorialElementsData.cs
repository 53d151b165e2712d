using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Controllers.Tutorial.Sequences;

namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>
/// The main scene's tutorial elements, set by the scene, and the table of controller classes.
/// Elements the scene leaves unset keep a quiet stand-in (focus, bubble, advisor) or are looked
/// up in the scene by the manager (player controller, mines, buildings).
/// </summary>
public sealed class TutorialElementsData : ITutorialsElementsData
{
    private readonly List<KeyValuePair<TutorialSequenceType, Type>> _sequences = new();

    /// <summary>The table in the order the controllers are built: the conversations play in the advisor window; lessons not in the game yet have a stand-in that completes them.</summary>
    private static readonly TutorialSequenceType[] TableOrder =
    {
        TutorialSequenceType.StartDialog, TutorialSequenceType.FirstMinePurchase, TutorialSequenceType.MineUpgradeDialog,
        TutorialSequenceType.FirstMineUpgrade, TutorialSequenceType.SaleResourceDialog, TutorialSequenceType.SaleResource,
        TutorialSequenceType.AfterSaleResourceDialog, TutorialSequenceType.SecondMinePurchaseDialog, TutorialSequenceType.SecondMinePurchase,
        TutorialSequenceType.AfterSecondMinePurchaseDialog, TutorialSequenceType.ResourceCollectGame, TutorialSequenceType.SecondMineUpgrade,
        TutorialSequenceType.AfterSecondMineUpgradeDialog, TutorialSequenceType.Quests, TutorialSequenceType.Crate, TutorialSequenceType.Driver,
        TutorialSequenceType.ResearchDialog, TutorialSequenceType.Research,
    };

    public TutorialElementsData()
    {
        for (var i = 0; i < TableOrder.Length; i++)
        {
            _sequences.Add(new KeyValuePair<TutorialSequenceType, Type>(TableOrder[i], LessonOf(TableOrder[i])));
        }
    }

    /// <summary>The lesson controller of a sequence type; the stand-in for lessons not in the game yet.</summary>
    public static Type LessonOf(TutorialSequenceType type) => type switch
    {
        TutorialSequenceType.FirstMinePurchase => typeof(FirstMinePurchaseSequenceController),
        TutorialSequenceType.FirstMineUpgrade => typeof(FirstMineUpgradeSequenceController),
        TutorialSequenceType.SaleResource => typeof(SaleResourceSequenceController),
        TutorialSequenceType.SecondMinePurchase => typeof(SecondMinePurchaseSequenceController),
        TutorialSequenceType.SecondMineUpgrade => typeof(SecondMineUpgradeSequenceController),
        TutorialSequenceType.Quests => typeof(QuestsSequenceController),
        TutorialSequenceType.Crate => typeof(CratesSequenceController),
        TutorialSequenceType.ResourceCollectGame => typeof(ResourceCollectGameSequenceController),
        TutorialSequenceType.Driver => typeof(DriverSequenceController),
        TutorialSequenceType.Research => typeof(ResearchSequenceController),
        _ when Array.IndexOf(TutorialDialogSequenceController.DialogTypes, type) >= 0 => typeof(TutorialDialogSequenceController),
        _ => typeof(LessonPendingSequenceController),
    };

    public ITutorialFocus TutorialFocus { get; set; } = new QuietTutorialFocus();

    public IPlayerController? PlayerController { get; set; }

    public ITutorialBubbleView TutorialBubble { get; set; } = new QuietTutorialBubble();

    public SceneTemplate? ShuttleEmojiRef { get; set; }

    public ITutorialMinesControl? MinesController { get; set; }

    public ITutorialAdvisorWindow AdvisorWindow { get; set; } = new QuietTutorialAdvisorWindow();

    public IMapBuilding? MainBaseBuilding { get; set; }

    public IMapBuilding? RefineryBuilding { get; set; }

    public IReadOnlyList<KeyValuePair<TutorialSequenceType, Type>> Sequences => _sequences;

    /// <summary>Takes a sequence type out of the table: forcing it then logs that it has no controller.</summary>
    public TutorialElementsData RemoveSequence(TutorialSequenceType type)
    {
        _sequences.RemoveAll(entry => entry.Key == type);
        return this;
    }

    /// <summary>Names the controller class of a sequence type; a type already in the table keeps its place and gets the new class.</summary>
    public TutorialElementsData AddSequence(TutorialSequenceType type, Type controllerClass)
    {
        ArgumentNullException.ThrowIfNull(controllerClass);
        if (!typeof(ITutorialSequenceController).IsAssignableFrom(controllerClass))
        {
            throw new ArgumentException(controllerClass.Name + " is not a tutorial sequence controller.", nameof(controllerClass));
        }

        for (var i = 0; i < _sequences.Count; i++)
        {
            if (_sequences[i].Key == type)
            {
                _sequences[i] = new KeyValuePair<TutorialSequenceType, Type>(type, controllerClass);
                return this;
            }
        }

        _sequences.Add(new KeyValuePair<TutorialSequenceType, Type>(type, controllerClass));
        return this;
    }
}
