/*
 * Subscribes to the asset system's loading-error event at initialization and turns each report
 * into a request for the fail message window. The handler runs from OnInitialized until OnDisposed
 * drops the subscription. The window shows the text behind the fixed MessageKey, and the reported
 * error string goes no further than the handler.
 */
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Events;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;

namespace Pembrix.Game.Internal.Systems.AssetsError;

/// <summary>
/// Opens the message window, not closable, with "asset_loading_error_message" whenever the
/// asset system reports a burst of failed loads.
/// </summary>
[Injection(true, typeof(IAssetsErrorSystem), 1000)]
public sealed class AssetsErrorSystem : GameplaySystem, IAssetsErrorSystem
{
    public const string MessageKey = "asset_loading_error_message";

    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly IAssetsSystem _assetsSystem;
    private readonly Subscriptions _subscriptions = new();

    public AssetsErrorSystem(IConfigsSystem configSystem, IGameEventsSystem gameEventsSystem, IAssetsSystem assetsSystem)
        : base(configSystem)
    {
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _assetsSystem = assetsSystem ?? throw new ArgumentNullException(nameof(assetsSystem));
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        // The count check keeps a repeated initialization from attaching the handler a second
        // time, which would request two windows for one error.
        if (_subscriptions.Count == 0)
        {
            var assets = _assetsSystem;
            _subscriptions.On<Action<string>>(h => assets.OnAssetLoadingError += h, h => assets.OnAssetLoadingError -= h, HandleAssetLoadingError);
        }
    }

    protected override void OnDisposed()
    {
        base.OnDisposed();
        _subscriptions.Dispose();
    }

    private void HandleAssetLoadingError(string error)
    {
        // The error text is left out of the parameters, so every failure shows the same message,
        // flagged as an error the player cannot close.
        var message = new MessageWindowParams(MessageKey, null, isError: true, isClosable: false);
        _gameEventsSystem.RequestOpenWindow(WindowId.FailMessageWindow, new OpenWindowEventParams(message, WindowOpenBehaviour.Default));
    }
}
