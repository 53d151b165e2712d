using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>
/// The tutorial's and the player guide's anchors inside a window, which the container does not reach
/// while the window lies inactive: the window injects them with its own scope. A scope without the
/// tutorial (a window shown on its own) leaves them unregistered.
/// </summary>
public static class TutorialAnchors
{
    public static void Inject(ILocator scope, IReadOnlyList<Component> anchors)
    {
        ArgumentNullException.ThrowIfNull(scope);
        ArgumentNullException.ThrowIfNull(anchors);
        var tutorial = scope.TryLocate<ITutorialSystem>(out _);
        var manager = scope.TryLocate<ITutorialSequencesManager>(out _);
        var guide = scope.TryLocate<IPlayerGuideSystem>(out _);
        for (var i = 0; i < anchors.Count; i++)
        {
            var ready = anchors[i] switch
            {
                TutorialTag => tutorial && manager,
                TutorialPositionTag => tutorial,
                PlayerGuideTagComponent => guide,
                _ => true,
            };
            if (ready)
            {
                scope.Inject(anchors[i]);
            }
        }
    }
}
