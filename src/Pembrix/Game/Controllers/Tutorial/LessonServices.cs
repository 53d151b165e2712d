/*
 * Bundles the collaborators lessons share, so a lesson's constructor takes one argument for them
 * and adds only what it alone needs, as CratesSequenceController does with its configs and
 * resources systems. The constructor rejects nulls and the get-only properties then keep the same
 * references, so lessons given one instance act on the same systems and see each other's changes.
 * It has no Dispose and releases none of them.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers.Analytics;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>What every lesson works with, built once by the sequences manager and handed to each lesson it creates.</summary>
public sealed class LessonServices
{
    /// <summary>
    /// Throws at the first null in assignment order, so a missing service shows when the bundle is
    /// built, not midway through a lesson: with userSystem and windowsManager both null, the
    /// exception names userSystem.
    /// </summary>
    public LessonServices(
        ITutorialSystem tutorialSystem,
        IGameEventsSystem gameEventsSystem,
        IAnalyticsSystem analyticsSystem,
        ILocalizationsSystem localizationsSystem,
        IUserSystem userSystem,
        ISceneContextProvider sceneContextProvider,
        ITutorialSequencesManager tutorialSequencesManager,
        IWindowsManager windowsManager,
        IUIRootPresenter uiRootController,
        IArrowPointerFactory arrowPointerFactory,
        FirebaseManager milestones,
        ITutorialsElementsData tutorialConfigData)
    {
        TutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        GameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        AnalyticsSystem = analyticsSystem ?? throw new ArgumentNullException(nameof(analyticsSystem));
        LocalizationsSystem = localizationsSystem ?? throw new ArgumentNullException(nameof(localizationsSystem));
        UserSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        SceneContextProvider = sceneContextProvider ?? throw new ArgumentNullException(nameof(sceneContextProvider));
        TutorialSequencesManager = tutorialSequencesManager ?? throw new ArgumentNullException(nameof(tutorialSequencesManager));
        WindowsManager = windowsManager ?? throw new ArgumentNullException(nameof(windowsManager));
        UiRootController = uiRootController ?? throw new ArgumentNullException(nameof(uiRootController));
        ArrowPointerFactory = arrowPointerFactory ?? throw new ArgumentNullException(nameof(arrowPointerFactory));
        Milestones = milestones ?? throw new ArgumentNullException(nameof(milestones));
        Data = tutorialConfigData ?? throw new ArgumentNullException(nameof(tutorialConfigData));
    }

    /// <summary>
    /// CompleteSequence takes no sequence, so LessonPendingSequenceController first checks by
    /// reference that its own is still ActiveSequence; without that, it could complete another one.
    /// </summary>
    public ITutorialSystem TutorialSystem { get; }

    public IGameEventsSystem GameEventsSystem { get; }

    public IAnalyticsSystem AnalyticsSystem { get; }

    public ILocalizationsSystem LocalizationsSystem { get; }

    public IUserSystem UserSystem { get; }

    public ISceneContextProvider SceneContextProvider { get; }

    /// <summary>
    /// The constructor only stores this reference and calls nothing on it, so a manager can pass
    /// itself while still setting up.
    /// </summary>
    public ITutorialSequencesManager TutorialSequencesManager { get; }

    public IWindowsManager WindowsManager { get; }

    /// <summary>
    /// HUD changes outlast the lesson that makes them, so it must undo them:
    /// CratesSequenceController restores CrateButton's Alpha in Dispose too, in case the lesson
    /// ends early.
    /// </summary>
    public IUIRootPresenter UiRootController { get; }

    public IArrowPointerFactory ArrowPointerFactory { get; }

    /// <summary>The scene's milestone reporter: the lessons report the first steps of the tutorial through it.</summary>
    public FirebaseManager Milestones { get; }

    /// <summary>The scene's tutorial elements: focus frame, bubble, advisor window and the map's objects.</summary>
    public ITutorialsElementsData Data { get; }
}
