/*
 * Shows one icon for the active special offer and decides when the offers window opens without a
 * tap. Initialize handles an offer that is already active, then subscribes to the offer system's
 * events, which replace or clear the icon later. Automatic openings take two paths, a delayed one
 * at the start and an immediate one for a new offer, and both pass through CanOpenAutomatically
 * and OpenOffersWindow. Icons load asynchronously, so a version counter decides whether a finished
 * load is still wanted. Dispose cancels the start-up wait and drops the subscriptions.
 */
using Pembrix.Core.Internal.Data.Models.SpecialOffers;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Async;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.SpecialOffers;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.Internal.Managers.SpecialOffers;

/// <summary>
/// Keeps the HUD's offer icon in step with the active special offer and opens the offers window
/// by itself: 10 s after the scene starts (at most once an hour, by the saved stamp), and when a
/// new offer starts otherwise than after a purchase. Every such opening stamps the date; a tap
/// on the icon does not.
/// </summary>
public sealed class SpecialOfferIconsManager : ISpecialOfferIconsManager, IDisposable
{
    public const float AutoOpenDelaySeconds = 10f;
    /// <summary>
    /// Pause between the closing of an offers window and its reopening for a newly activated offer.
    /// </summary>
    public const float ReopenDelaySeconds = 1f;
    public static readonly TimeSpan AutoOpenInterval = TimeSpan.FromHours(1);

    private readonly Transform _offersIconsContainer;
    private readonly ISpecialOffersSystem _specialOffersSystem;
    private readonly ISceneObjectSystem _sceneObjectSystem;
    private readonly ITutorialSystem _tutorialSystem;
    private readonly IWindowsManager _windowsManager;
    private readonly ITimeSystem _timeSystem;
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly IMiniGamesManager _miniGamesManager;
    /// <summary>
    /// Created only when AutoOpenOnStart begins its wait, so it stays null if no offer was active
    /// or the opening was not allowed.
    /// </summary>
    private CancellationTokenSource? _cancelToken;
    /// <summary>
    /// Raised by each SetIcon call and by the end of all offers; a load that finds a different
    /// number on its return discards its widget.
    /// </summary>
    private int _iconVersion;
    private readonly Subscriptions _subscriptions = new();

    public SpecialOfferIconsManager(Transform container, ISpecialOffersSystem specialOffersSystem, ISceneObjectSystem sceneObjectSystem, ITutorialSystem tutorialSystem,
        IWindowsManager windowsManager, ITimeSystem timeSystem, IGameEventsSystem gameEventsSystem, IMiniGamesManager miniGamesManager)
    {
        _offersIconsContainer = container ?? throw new ArgumentNullException(nameof(container));
        _specialOffersSystem = specialOffersSystem ?? throw new ArgumentNullException(nameof(specialOffersSystem));
        _sceneObjectSystem = sceneObjectSystem ?? throw new ArgumentNullException(nameof(sceneObjectSystem));
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        _windowsManager = windowsManager ?? throw new ArgumentNullException(nameof(windowsManager));
        _timeSystem = timeSystem ?? throw new ArgumentNullException(nameof(timeSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _miniGamesManager = miniGamesManager ?? throw new ArgumentNullException(nameof(miniGamesManager));
    }

    public Transform Container => _offersIconsContainer;

    public void Initialize()
    {
        // The offer already active is handled directly; later ones arrive through the events
        // subscribed to below.
        var offer = _specialOffersSystem.ActiveOffer;
        if (offer != null)
        {
            SetIcon(offer).Forget();
            AutoOpenOnStart().Forget();
        }

        var offers = _specialOffersSystem;
        // Each call passes how to attach, how to detach and the handler, so that disposing
        // _subscriptions can undo it.
        _subscriptions.On<Action>(h => offers.OnAllOffersCompleted += h, h => offers.OnAllOffersCompleted -= h, HandleAllOffersCompleted);
        _subscriptions.On<Action<ISpecialOfferModel, bool>>(h => offers.OnNextOfferActivated += h, h => offers.OnNextOfferActivated -= h, HandleNextOfferActivated);
    }

    public void Dispose()
    {
        // Ends the start-up wait if one is running; AutoOpenOnStart catches the resulting
        // cancellation.
        _cancelToken?.Cancel();
        _subscriptions.Dispose();
    }

    /// <summary>Whether the offers window may open by itself now; <paramref name="forceOpen"/> skips the hourly limit.</summary>
    internal bool CanOpenAutomatically(bool forceOpen)
    {
        // A running mini-game blocks the opening even when forceOpen is true, as do an active
        // tutorial sequence and the lack of an offer below.
        if (_miniGamesManager.IsGameActive)
        {
            return false;
        }

        // With a stamp of 12:00, a check at 12:59 is refused; at 13:00 the difference equals the
        // interval, is no longer less than it, and passes.
        if (!forceOpen && _timeSystem.UtcNow - _specialOffersSystem.LastDateOfOfferAutoOpening < AutoOpenInterval)
        {
            return false;
        }

        if (_tutorialSystem.HasActiveSequence)
        {
            return false;
        }

        return _specialOffersSystem.ActiveOffer != null;
    }

    private void OpenOffersWindow()
    {
        // Reads the active offer at the moment of opening, because it may have ended or changed
        // since the icon was shown or the wait began.
        var offer = _specialOffersSystem.ActiveOffer;
        if (offer == null)
        {
            return;
        }

        _gameEventsSystem.RequestOpenWindow(WindowId.SpecialOffersWindow,
            new OpenWindowEventParams(new SpecialOffersWindowParams(offer), WindowOpenBehaviour.Default));
    }

    private async Task SetIcon(ISpecialOfferModel offer)
    {
        // The number is taken before the load starts. If offer A takes 1 and offer B takes 2 while
        // A is loading, A returns to find 1 != 2 and destroys its widget.
        var version = ++_iconVersion;
        // The old icon goes before the key is checked, so an offer without an icon leaves the
        // container empty instead of showing the previous offer.
        ClearIcons();
        var key = offer.Config?.MainIconRef;
        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("[SpecialOfferIconsManager] The offer " + offer + " names no icon");
            return;
        }

        var widget = await _sceneObjectSystem.InstantiateByAddress<ISpecialOffersWidget>(key, _offersIconsContainer, false);
        if (version != _iconVersion)
        {
            // A newer offer (or the end of all offers) came while this icon was loading.
            (widget as Component)?.SceneObject.Destroy();
            return;
        }

        await widget.Show(new SpecialOfferIconWidgetParams(offer, OpenOffersWindow));
    }

    private void ClearIcons()
    {
        var container = _offersIconsContainer;
        // Counts down from the last child so that removing one does not shift the indexes still to
        // be visited.
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            container.GetChild(i).SceneObject.Destroy();
        }
    }

    private async Task AutoOpenOnStart()
    {
        // The hourly limit is tested only here; after the delay just the conditions that can
        // change meanwhile are looked at again.
        if (!CanOpenAutomatically(false))
        {
            return;
        }

        _cancelToken = new CancellationTokenSource();
        var token = _cancelToken.Token;
        try
        {
            await EngineAsync.Delay(AutoOpenDelaySeconds, false, FramePhase.Frame, token);
            // Ten seconds have passed, so the player may have opened the offers window or begun a
            // mini-game; either one drops this opening without a stamp.
            if (token.IsCancellationRequested || _windowsManager.HasOpenOrOpeningWindow(WindowId.SpecialOffersWindow) || _miniGamesManager.IsGameActive)
            {
                return;
            }

            // Waits for the running sequence to end, not for the whole tutorial.
            if (!_tutorialSystem.IsTutorialCompleted)
            {
                await EngineAsync.WaitUntil(() => !_tutorialSystem.HasActiveSequence, FramePhase.Frame, token);
            }

            // Comes after the tutorial wait, since windows may have opened during it; the offer
            // does not cover another window.
            if (_windowsManager.HasOpenOrOpeningWindows())
            {
                await EngineAsync.WaitUntil(() => !_windowsManager.HasOpenOrOpeningWindows(), FramePhase.Frame, token);
            }

            if (token.IsCancellationRequested)
            {
                return;
            }

            OpenOffersWindow();
            // Starts the hour during which CanOpenAutomatically(false) refuses.
            _specialOffersSystem.SetOfferAutoOpeningDate();
        }
        catch (OperationCanceledException)
        {
            // The scene went away during the wait.
        }
    }

    private async Task OpenImmediately()
    {
        // An offers window already open is left until it closes and is followed by a short pause;
        // any other window is only waited out.
        if (_windowsManager.HasOpenOrOpeningWindow(WindowId.SpecialOffersWindow))
        {
            await EngineAsync.WaitUntil(() => !_windowsManager.HasOpenOrOpeningWindow(WindowId.SpecialOffersWindow));
            await EngineAsync.Delay(ReopenDelaySeconds);
        }
        else if (_windowsManager.HasOpenOrOpeningWindows())
        {
            await EngineAsync.WaitUntil(() => !_windowsManager.HasOpenOrOpeningWindows());
        }

        // Checked after the waits, as a mini-game or tutorial sequence may have begun meanwhile. A
        // refusal drops this opening; it is not tried again later.
        if (CanOpenAutomatically(true))
        {
            OpenOffersWindow();
            _specialOffersSystem.SetOfferAutoOpeningDate();
        }
    }

    private void HandleNextOfferActivated(ISpecialOfferModel offer, bool needOpenWindow)
    {
        // The icon changes whether or not the window is to open.
        SetIcon(offer).Forget();
        if (needOpenWindow)
        {
            OpenImmediately().Forget();
        }
    }

    private void HandleAllOffersCompleted()
    {
        if (_windowsManager.HasOpenOrOpeningWindow(WindowId.SpecialOffersWindow))
        {
            _windowsManager.Close(WindowId.SpecialOffersWindow);
        }

        // Outdates an icon that is still loading, which would otherwise appear after the container
        // was cleared.
        _iconVersion++;
        ClearIcons();
    }
}
