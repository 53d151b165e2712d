using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;

namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>The scene elements the tutorial uses, and the controller class of every sequence type.</summary>
public interface ITutorialsElementsData
{
    ITutorialFocus TutorialFocus { get; }

    IPlayerController? PlayerController { get; }

    ITutorialBubbleView TutorialBubble { get; }

    /// <summary>The emoji icon the first-mine-upgrade lesson creates over the truck.</summary>
    SceneTemplate? ShuttleEmojiRef { get; }

    ITutorialMinesControl? MinesController { get; }

    ITutorialAdvisorWindow AdvisorWindow { get; }

    IMapBuilding? MainBaseBuilding { get; }

    IMapBuilding? RefineryBuilding { get; }

    /// <summary>The controller class of each sequence type, in the order the controllers are built.</summary>
    IReadOnlyList<KeyValuePair<TutorialSequenceType, Type>> Sequences { get; }
}
