using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Queues.Tasks;

/// <summary>
/// Opens the hero selection when the player needs one and waits until that window has closed
/// (its close animation over), not merely until it asked to be closed.
/// </summary>
public sealed class SelectPlayerHeroTask : TaskBase
{
    /// <summary>The tasks after the start of the game keep a frame each, as the windows they open follow one another.</summary>
    public override bool LetsNextStartAtOnce => false;

    private readonly bool _isCreationGame;
    private readonly Func<(IGameEventsSystem Events, IABTestingSystem AbTesting, IUserSystem User, IWindowsManager Windows)> _services;
    private readonly Action<WindowId> _onWindowClosed;
    private IWindowsManager? _windowsManager;

    public SelectPlayerHeroTask(GameContainer root, bool isCreationGame, int progressValue)
        : this(isCreationGame, progressValue, () => FromCurrentGame(root))
    {
    }

    internal SelectPlayerHeroTask(bool isCreationGame, int progressValue, Func<(IGameEventsSystem Events, IABTestingSystem AbTesting, IUserSystem User, IWindowsManager Windows)> services)
        : base(progressValue)
    {
        _isCreationGame = isCreationGame;
        _services = services;
        _onWindowClosed = OnWindowClosed;
    }

    public override void Activate()
    {
        var (events, abTesting, user, windows) = _services();
        if ((_isCreationGame && abTesting.IsReady && !user.NeedHeroSelection)
            || (!_isCreationGame && user.PlayerGender != PlayerGender.None))
        {
            SetCompleted();
            return;
        }

        _windowsManager = windows;
        _windowsManager.OnCloseWindow += _onWindowClosed;
        events.RequestOpenWindow(WindowId.HeroSelectionWindow);
    }

    public override void Dispose()
    {
        Detach();
        base.Dispose();
    }

    private static (IGameEventsSystem, IABTestingSystem, IUserSystem, IWindowsManager) FromCurrentGame(GameContainer root)
    {
        var game = root.Game ?? throw new InvalidOperationException("There is no game container.");
        IWindowsManager? windows = null;
        if (game.DiContainer?.TryLocate(out windows) != true || windows == null)
        {
            throw new InvalidOperationException("The hero selection needs the main scene's windows manager.");
        }

        return (game.GameEventsSystem, game.AbTestingSystem, game.UserSystem, windows);
    }

    private void OnWindowClosed(WindowId windowId)
    {
        // Only the hero selection's own close lets start-up go on.
        if (windowId != WindowId.HeroSelectionWindow)
        {
            return;
        }

        Detach();
        SetCompleted();
    }

    private void Detach()
    {
        if (_windowsManager != null)
        {
            _windowsManager.OnCloseWindow -= _onWindowClosed;
            _windowsManager = null;
        }
    }
}
