/*
 * Forwards clicks on two buttons to the MinesController taken from the scene context at start, and
 * plays a sound with each click. Attach supplies the buttons, StartAfterInject connects them and
 * Dispose disconnects them.
 */
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces;

namespace Pembrix.Game.View.UI.Windows.DepositView;

/// <summary>The previous and next buttons of the deposit window: they step to the neighbouring bought mine.</summary>
public sealed class DepositNavigationViewComponent : InjectableComponent
{
    private Button _prevMineButton = null!;
    private Button _nextMineButton = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IAudioManager _audioManager = null!;
    private MinesController? _minesController;

    public Button PrevMineButton => _prevMineButton;

    public Button NextMineButton => _nextMineButton;

    [Inject]
    public void Inject(ISceneContextProvider sceneContextProvider, IAudioManager audioManager)
    {
        _sceneContextProvider = sceneContextProvider;
        _audioManager = audioManager;
    }

    /// <summary>Puts the navigation on an object that holds the two buttons.</summary>
    public static DepositNavigationViewComponent Attach(Button prev, Button next)
    {
        // The component goes on the parent of prev, which must therefore exist. The buttons are
        // assigned only after AddComponent returns, so StartAfterInject has to run later than
        // that, or it would meet null buttons.
        var component = prev.SceneObject.Parent!.AddComponent<DepositNavigationViewComponent>();
        component._prevMineButton = prev;
        component._nextMineButton = next;
        return component;
    }

    public override void Dispose()
    {
        _prevMineButton.OnClick.RemoveListener(HandlePrevClicked);
        _nextMineButton.OnClick.RemoveListener(HandleNextClicked);
    }

    protected override void StartAfterInject()
    {
        _minesController = _sceneContextProvider.Get<MinesController>();
        _prevMineButton.OnClick.AddListener(HandlePrevClicked);
        _nextMineButton.OnClick.AddListener(HandleNextClicked);
    }

    private void HandlePrevClicked()
    {
        // Without a controller the step is skipped, but the sound still plays.
        _minesController?.SelectPreviousMine();
        PlaySound();
    }

    private void HandleNextClicked()
    {
        _minesController?.SelectNextMine();
        PlaySound();
    }

    private void PlaySound()
    {
        // Stopped first, so that this effect does not sound over the one started next.
        _audioManager.StopSFX(AudioId.ResearchActivation);
        _audioManager.PlaySFX(AudioId.ChooseItem, 1f);
    }
}
