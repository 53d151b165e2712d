using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>
/// The HUD's crate button: opens the crates window over what is open, carries a marker while any
/// crate is held, and stays hidden for a new player until the crate lesson begins.
/// </summary>
public sealed class CrateButton : InjectableComponent
{
    private ITutorialSystem _tutorialSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private bool _waitingForLesson;

    public Button Button { get; set; } = null!;

    /// <summary>The picture the button shows and hides; the HUD's own fades work on the group above it.</summary>
    public SceneObject Face { get; set; } = null!;

    public SceneObject? HasCratesMarker { get; set; }

    public bool IsShown => Face.ActiveSelf && Button.Interactable;

    [Inject]
    public void Inject(ITutorialSystem tutorialSystem, IResourcesSystem resourcesSystem, IWindowsManager windowsManager)
    {
        _tutorialSystem = tutorialSystem;
        _resourcesSystem = resourcesSystem;
        _windowsManager = windowsManager;
        Inject();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _resourcesSystem.OnResourcesChanged += HandleResourceChanged;

        Button.OnClick.AddListener(HandleClick);
        SetupVisibility();
        CheckCratesMarker();
    }

    protected override void OnDestruction()
    {
        // A button destroyed before its injection never subscribed.
        if (Injected)
        {
            _resourcesSystem.OnResourcesChanged -= HandleResourceChanged;
        }

        if (_waitingForLesson)
        {
            StopWaiting();
        }

        Button.OnClick.RemoveListener(HandleClick);
        base.OnDestruction();
    }

    private void SetupVisibility()
    {
        var tutorial = _tutorialSystem;
        var shown = tutorial.IsTutorialCompleted || tutorial.IsStarted(TutorialSequenceType.Crate) || tutorial.IsCompleted(TutorialSequenceType.Crate);
        Toggle(shown);
        if (!shown && !_waitingForLesson)
        {
            _waitingForLesson = true;
            tutorial!.OnSequenceForced += HandleTutorSequenceForced;
            tutorial.OnSequenceCompleted += HandleTutorSequenceCompleted;
        }
    }

    private void Toggle(bool shown)
    {
        Face.SetActive(shown);
        Button.Interactable = shown;
    }

    private void CheckCratesMarker()
    {
        var resources = _resourcesSystem;
        var held = resources.GetResourceAmount(EntityType.CrateCommon) > 0f || resources.GetResourceAmount(EntityType.CrateEpic) > 0f || resources.GetResourceAmount(EntityType.CrateLegendary) > 0f;
        if (HasCratesMarker != null && HasCratesMarker.ActiveSelf != held)
        {
            HasCratesMarker.SetActive(held);
        }
    }

    private void HandleResourceChanged(IResourceModel resource, float delta, bool isCheat)
    {
        if (resource.Config.Id is EntityType.CrateCommon or EntityType.CrateEpic or EntityType.CrateLegendary)
        {
            CheckCratesMarker();
        }
    }

    private void HandleTutorSequenceForced(ITutorialSequenceModel sequence)
    {
        if (sequence.Type != TutorialSequenceType.Crate)
        {
            return;
        }

        StopWaiting();
        Toggle(true);
    }

    /// <summary>A tutorial cancelled past the crate lesson, or ended as a whole, completes it without forcing it; the button shows then too.</summary>
    private void HandleTutorSequenceCompleted(TutorialSequenceType type)
    {
        if (type != TutorialSequenceType.Crate && _tutorialSystem.IsTutorialCompleted != true)
        {
            return;
        }

        StopWaiting();
        Toggle(true);
    }

    private void StopWaiting()
    {
        if (!_waitingForLesson)
        {
            return;
        }

        _waitingForLesson = false;
        _tutorialSystem.OnSequenceForced -= HandleTutorSequenceForced;
        _tutorialSystem.OnSequenceCompleted -= HandleTutorSequenceCompleted;
    }

    /// <summary>The crates window is made from its asset on its first showing and kept by the windows manager.</summary>
    private void HandleClick() => _windowsManager.InstantiateWindowAsync(WindowId.CratesView, null, WindowOpenBehaviour.KeepPrevious).Forget();
}
