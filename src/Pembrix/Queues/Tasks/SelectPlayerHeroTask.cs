using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Queues.Tasks;

/// <summary>Opens the hero selection when the player needs one and waits until that window is closed.</summary>
public sealed class SelectPlayerHeroTask : TaskBase
{
    private readonly bool _isCreationGame;
    private IGameEventsSystem? _gameEventsSystem;
    private IABTestingSystem? _abTestingSystem;

    private readonly Func<(IGameEventsSystem Events, IABTestingSystem AbTesting, IUserSystem User)> _services;

    public SelectPlayerHeroTask(bool isCreationGame, int progressValue)
        : this(isCreationGame, progressValue, FromCurrentGame)
    {
    }

    internal SelectPlayerHeroTask(bool isCreationGame, int progressValue, Func<(IGameEventsSystem Events, IABTestingSystem AbTesting, IUserSystem User)> services)
        : base(progressValue)
    {
        _isCreationGame = isCreationGame;
        _services = services;
    }

    public override void Activate()
    {
        var (events, abTesting, user) = _services();
        _gameEventsSystem = events;
        _abTestingSystem = abTesting;
        if ((_isCreationGame && _abTestingSystem.IsReady && !user.NeedHeroSelection)
            || (!_isCreationGame && user.PlayerGender != PlayerGender.None))
        {
            SetCompleted();
            return;
        }

        _gameEventsSystem.SubscribeCloseWindow(OnCloseWindow);
        _gameEventsSystem.RequestOpenWindow(WindowId.HeroSelectionWindow);
    }

    public override void Dispose()
    {
        _gameEventsSystem?.UnsubscribeCloseWindow(OnCloseWindow);
        base.Dispose();
    }

    private static (IGameEventsSystem, IABTestingSystem, IUserSystem) FromCurrentGame()
    {
        var game = GameContainer.I.Game ?? throw new InvalidOperationException("There is no game container.");
        return (game.GameEventsSystem, game.AbTestingSystem, game.UserSystem);
    }

    private void OnCloseWindow(CloseWindowEventParams data)
    {
        // Only the hero selection's own close lets start-up go on.
        if (data.WindowId != WindowId.HeroSelectionWindow)
        {
            return;
        }

        _gameEventsSystem?.UnsubscribeCloseWindow(OnCloseWindow);
        SetCompleted();
    }
}
