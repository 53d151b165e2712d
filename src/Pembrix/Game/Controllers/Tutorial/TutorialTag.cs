using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Scenes;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>
/// Marks a HUD or window element that a lesson lets the player press. While a matching sequence
/// runs, the element gets a canvas of its own over the tutorial's overlay, with its own hit tester,
/// so it takes taps while the rest of the screen is locked; with a step list it takes them only in
/// those steps. A lesson holds it back with <see cref="PreventActivation"/> and releases it with
/// <see cref="AllowActivation"/>. The canvas goes when the sequence completes.
/// </summary>
public sealed class TutorialTag : InjectableComponent, ITutorialTag
{
    /// <summary>The lifted element's sort order: just over the tutorial's overlay.</summary>
    public const int LiftedSortOrder = DrawOrder.TutorialTags;

    private TutorialSequenceType _tutorialSequenceType;
    private readonly List<TutorialSequenceType> _additionalTutorials = new();
    private bool _considerSteps;
    private readonly List<int> _stepsToBeActive = new();
    private string _id = string.Empty;
    private ITutorialSystem _tutorialSystem = null!;
    private ITutorialSequencesManager _tutorialSequencesManager = null!;
    private Canvas? _canvas;
    private GraphicRaycaster? _raycaster;
    private CancellationTokenSource? _activationPreventCancelToken;
    private bool _activationAllowed = true;
    private bool _injected;

    public string Id => _id;

    /// <summary>True while the element draws on its own canvas over the overlay.</summary>
    public bool IsLifted => _canvas.IsAlive() && _canvas.Enabled;

    /// <summary>True while the lifted element takes taps.</summary>
    public bool IsTouchable => IsLifted && _raycaster.IsAlive() && _raycaster.Enabled;

    /// <summary>True while an activation waits for <see cref="AllowActivation"/>.</summary>
    public bool IsWaitingForActivation => _activationPreventCancelToken != null;

    /// <summary>
    /// Puts a tag on an element: its id, the sequence it serves (or <paramref name="additionalTutorials"/>
    /// in its place), and, when <paramref name="stepsToBeActive"/> is given, the only steps in which
    /// the element takes taps.
    /// </summary>
    public static TutorialTag Add(SceneObject element, string id, TutorialSequenceType sequenceType, IReadOnlyList<TutorialSequenceType>? additionalTutorials = null, IReadOnlyList<int>? stepsToBeActive = null)
    {
        ArgumentNullException.ThrowIfNull(element);
        var tag = element.AddComponent<TutorialTag>();
        tag._id = id ?? string.Empty;
        tag._tutorialSequenceType = sequenceType;
        if (additionalTutorials != null)
        {
            tag._additionalTutorials.AddRange(additionalTutorials);
        }

        if (stepsToBeActive != null)
        {
            tag._considerSteps = true;
            tag._stepsToBeActive.AddRange(stepsToBeActive);
        }

        return tag;
    }

    [Inject]
    public void Inject(ITutorialSystem tutorialSystem, ITutorialSequencesManager tutorialSequencesManager)
    {
        if (_injected)
        {
            return;
        }

        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        _tutorialSequencesManager = tutorialSequencesManager ?? throw new ArgumentNullException(nameof(tutorialSequencesManager));
        _tutorialSequencesManager.RegisterTutorialTag(this);
        _tutorialSystem.OnSequenceForced += HandleTutorialStateUpdated;
        _tutorialSystem.OnStepCompleted += HandleTutorialStateUpdated;
        _tutorialSystem.OnUpdateTriggered += HandleTutorialStateUpdated;
        _tutorialSystem.OnSequenceCompleted += HandleTutorialCompleted;
        _injected = true;
    }

    public void PreventActivation()
    {
        _activationAllowed = false;
        if (_raycaster.IsAlive())
        {
            _raycaster.Enabled = false;
        }
    }

    public void AllowActivation()
    {
        _activationAllowed = true;
        if (_raycaster.IsAlive())
        {
            _raycaster.Enabled = true;
        }
    }

    /// <summary>Whether a sequence of this type lifts the element.</summary>
    public bool Matches(TutorialSequenceType type)
    {
        if (_additionalTutorials.Count > 0)
        {
            return _additionalTutorials.Contains(type);
        }

        return _tutorialSequenceType != TutorialSequenceType.None && _tutorialSequenceType == type;
    }

    protected override void OnDestruction()
    {
        base.OnDestruction();
        if (!_injected)
        {
            return;
        }

        _tutorialSequencesManager.UnregisterTutorialTag(this);
        _tutorialSystem.OnSequenceForced -= HandleTutorialStateUpdated;
        _tutorialSystem.OnStepCompleted -= HandleTutorialStateUpdated;
        _tutorialSystem.OnUpdateTriggered -= HandleTutorialStateUpdated;
        _tutorialSystem.OnSequenceCompleted -= HandleTutorialCompleted;

        _activationPreventCancelToken?.Cancel();
        _activationPreventCancelToken = null;
        _injected = false;
    }

    private void HandleTutorialStateUpdated(ITutorialSequenceModel? sequence)
    {
        if (sequence == null || !Matches(sequence.Type))
        {
            return;
        }

        var active = !_considerSteps || (sequence.CurrentStep is { } step && _stepsToBeActive.Contains(step.Id));
        SetActive(active).Forget();
    }

    private async Task SetActive(bool active)
    {
        if (active)
        {
            if (_activationPreventCancelToken != null)
            {
                return;
            }

            if (!_activationAllowed)
            {
                var source = new CancellationTokenSource();
                _activationPreventCancelToken = source;
                try
                {
                    await EngineAsync.WaitUntil(IsActivationAllowed, FramePhase.Frame, source.Token);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                finally
                {
                    if (ReferenceEquals(_activationPreventCancelToken, source))
                    {
                        _activationPreventCancelToken = null;
                    }

                    source.Dispose();
                }
            }
        }

        _activationAllowed = true;
        if (IsDestroyed)
        {
            return;
        }

        if (!_canvas.IsAlive() || !_canvas.Enabled)
        {
            Lift();
        }

        _raycaster!.Enabled = active;
    }

    private bool IsActivationAllowed() => _activationAllowed;

    private void Lift()
    {
        var element = SceneObject;
        var canvas = element.GetComponent<Canvas>();
        _canvas = canvas.IsAlive() && canvas.Enabled ? canvas : element.AddComponent<Canvas>();
        var raycaster = element.GetComponent<GraphicRaycaster>();
        _raycaster = raycaster.IsAlive() ? raycaster : element.AddComponent<GraphicRaycaster>();
        _canvas.OverrideSorting = true;
        _canvas.SortOrder = LiftedSortOrder;
    }

    private void HandleTutorialCompleted(TutorialSequenceType sequenceType)
    {
        if (!Matches(sequenceType) || !_canvas.IsAlive())
        {
            return;
        }

        // Switched off first: the destroys land at the end of the frame.
        if (_raycaster.IsAlive())
        {
            _raycaster.Enabled = false;
            _raycaster.Destroy();
        }

        _canvas.Enabled = false;
        _canvas.Destroy();
        _raycaster = null;
        _canvas = null;
    }
}
