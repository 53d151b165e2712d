using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.View.Buildings;

namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>
/// The main scene's tutorial elements, set by the scene, and the table of controller classes.
/// Elements the scene leaves unset keep a quiet stand-in (focus, bubble, advisor) or are looked
/// up in the scene by the manager (player controller, mines, buildings).
/// </summary>
public sealed class TutorialElementsData : ITutorialsElementsData
{
    private readonly List<KeyValuePair<TutorialSequenceType, Type>> _sequences = new();

    public TutorialElementsData()
    {
        // Each lesson's controller is added to this table as it lands; a forced sequence without one logs its absence.
    }

    public ITutorialFocus TutorialFocus { get; set; } = new QuietTutorialFocus();

    public IPlayerController? PlayerController { get; set; }

    public ITutorialBubbleView TutorialBubble { get; set; } = new QuietTutorialBubble();

    public SceneTemplate? ShuttleEmojiRef { get; set; }

    public ITutorialMinesControl? MinesController { get; set; }

    public ITutorialAdvisorWindow AdvisorWindow { get; set; } = new QuietTutorialAdvisorWindow();

    public IMapBuilding? MainBaseBuilding { get; set; }

    public IMapBuilding? RefineryBuilding { get; set; }

    public IReadOnlyList<KeyValuePair<TutorialSequenceType, Type>> Sequences => _sequences;

    /// <summary>Names the controller class of a sequence type; a type named twice keeps its first class.</summary>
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
                return this;
            }
        }

        _sequences.Add(new KeyValuePair<TutorialSequenceType, Type>(type, controllerClass));
        return this;
    }
}
