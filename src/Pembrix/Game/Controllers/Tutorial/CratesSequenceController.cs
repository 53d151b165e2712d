using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>
/// The crate lesson's controller. The crates window reads <see cref="CurrentCrateReward"/> while
/// the lesson runs, so the next opening hands out the tutorial crate's reward of that type: none
/// before the first opening, dollars at the first, the edition's driver at the second. Until the
/// lesson's own steps are in the game it completes the sequence as soon as it starts.
/// </summary>
public sealed class CratesSequenceController : AbstractTutorialSequenceController
{
    /// <summary>The lesson's step of the first opening; the second opening is the step after it.</summary>
    public const int FirstOpeningStep = 4;

    public CratesSequenceController(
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
        ITutorialsElementsData tutorialConfigData)
        : base(tutorialSystem, gameEventsSystem, analyticsSystem, localizationsSystem, userSystem, sceneContextProvider, tutorialSequencesManager,
            windowsManager, uiRootController, arrowPointerFactory, tutorialConfigData)
    {
    }

    /// <summary>The reward the lesson expects from the next opening; kept after the lesson, meaningful only while it runs.</summary>
    public EntityType CurrentCrateReward { get; private set; }

    /// <summary>What the lesson expects at a step: none before the first opening, dollars at it, then the edition's driver.</summary>
    public static EntityType ExpectedRewardAt(int step, bool isKoviraPlatform)
    {
        if (step < FirstOpeningStep)
        {
            return EntityType.None;
        }

        if (step == FirstOpeningStep)
        {
            return EntityType.Dollar;
        }

        return isKoviraPlatform ? EntityType.DoduzAruv : EntityType.DrillingDorothy;
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        EnterStep(0);

        // The lesson's steps are still to come: leave the player nothing to wait for.
        Log.Warning("Sequence " + sequence.Type + " has no lesson in this build; it is completed without its steps");
        if (ReferenceEquals(TutorialSystem.ActiveSequence, sequence))
        {
            TutorialSystem.CompleteSequence();
        }
    }

    /// <summary>The lesson reached a step: the expected reward follows it.</summary>
    public void EnterStep(int step) => CurrentCrateReward = ExpectedRewardAt(step, ApplicationConstants.IsKoviraPlatform);
}
