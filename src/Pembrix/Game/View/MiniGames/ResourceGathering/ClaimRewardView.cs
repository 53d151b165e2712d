/*
 * Waits for a timer, then shows a claim button whose click closes the screen and opens the reward
 * window through the system. Bind must run before Awake, which hides the content and attaches the
 * click; Initialize then starts listening to the timer. From there control passes through
 * callbacks: the timer's end, the click, the end of the shrink.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>An end-of-play claim screen: when its countdown ends it pops a claim button that opens the reward window.</summary>
public sealed class ClaimRewardView : Component
{
    private SceneObject _content = null!;
    private Button _claimButton = null!;
    private TimerComponent? _timerComponent;
    private IResourceGatheringGameSystem? _resourceGatheringGameSystem;
    private IAudioManager? _audioManager;

    public bool IsShown => _content.ActiveSelf;

    public void Bind(SceneObject content, Button claimButton, TimerComponent? timer)
    {
        _content = content;
        _claimButton = claimButton;
        _timerComponent = timer;
    }

    public void Initialize(IResourceGatheringGameSystem system, IAudioManager audioManager)
    {
        _resourceGatheringGameSystem = system;
        _audioManager = audioManager;
        if (_timerComponent != null)
        {
            // Removing first keeps a repeated Initialize from subscribing twice; removing an
            // absent handler does nothing.
            _timerComponent.TimerCompleted -= HandleTimerCompleted;
            _timerComponent.TimerCompleted += HandleTimerCompleted;
        }
    }

    protected override void Awake()
    {
        _content.SetActive(false);
        _claimButton.OnClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        _claimButton.OnClick.RemoveListener(Close);
        if (_timerComponent != null)
        {
            _timerComponent.TimerCompleted -= HandleTimerCompleted;
            _timerComponent.Dispose();
        }
    }

    private void HandleTimerCompleted()
    {
        // Leaves the timer at once, so the screen pops one time for an Initialize even if the
        // timer completes again.
        _timerComponent!.TimerCompleted -= HandleTimerCompleted;
        // Scaled to nothing before the content appears, so the button doesn't flash at full size
        // before it grows.
        _claimButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
        _content.SetActive(true);
        _claimButton.Transform.ScaleTo(1f, 0.3f, Ease.OutBack);
        _audioManager?.PlaySFX(AudioId.Fanfare, 1f);
    }

    private void Close()
    {
        // Blocks further clicks during the shrink, which could otherwise start a second close and
        // open the reward window twice.
        _claimButton.Interactable = false;
        _claimButton.Transform.ScaleTo(0f, 0.1f, Ease.Linear).OnComplete(HandleClosed);
    }

    private void HandleClosed()
    {
        _content.SetActive(false);
        _resourceGatheringGameSystem?.OpenRewardWindow();
    }
}
