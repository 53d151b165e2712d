/*
 * Checks that the authentication system keeps reporting nobody signed in, and that the asset error
 * system turns a burst of failed loads into a single error window. The second test lets a real
 * AssetsSystem fail on missing keys and records window requests through a faked events system,
 * while the host supplies the frames and the delay.
 */
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.AssetsError;
using Pembrix.Game.Internal.Systems.Authentication;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class AuthenticationAndAssetErrorTests
{
    [Fact]
    public async Task NobodyIsSignedInAndARetryChangesNothing()
    {
        var system = new AuthenticationSystem(Fake.Of<IConfigsSystem>().Proxy);
        system.Initialize(null!, false, default);

        // Both the retry and the plain sign-in complete without changing the status or the user
        // id.
        await system.RetrySignIn();
        Assert.Equal((AuthStatus.None, string.Empty), (system.Status, system.UserId));
        await system.SignIn();
        Assert.Equal((AuthStatus.None, string.Empty), (system.Status, system.UserId));
    }

    [Fact]
    public void ThreeFailedLoadsInQuickSuccessionOpenOneErrorWindowAndADisposedSystemOpensNone()
    {
        using var host = new HeadlessHost();
        using var loop = host.Engine.EnterLoopThread();
        var assets = new AssetsSystem(host.Engine);
        var (events, eventsFake) = Fake.Of<IGameEventsSystem>();
        var opened = new List<(WindowId Id, OpenWindowEventParams? Params)>();
        // Answers are looked up by method name; this one keeps the arguments and returns null.
        eventsFake.Answers[nameof(IGameEventsSystem.RequestOpenWindow)] = args =>
        {
            opened.Add(((WindowId)args[0]!, (OpenWindowEventParams?)args[1]));
            return null;
        };
        var system = new AssetsErrorSystem(Fake.Of<IConfigsSystem>().Proxy, events, assets);
        system.Initialize(null!, false, default);

        host.Run(async () =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A different missing key each time, one frame apart, so the three failures fall
                // close together.
                await assets.GetAssetAsync<object>("missing_" + i, typeof(AuthenticationAndAssetErrorTests), true, true);
                await EngineAsync.NextFrame();
            }

            // Leaves time for a delayed window to open, and for any further one to show up.
            await EngineAsync.Delay(1.5f);
        });

        var (id, parameters) = Assert.Single(opened);
        Assert.Equal(WindowId.FailMessageWindow, id);
        Assert.Equal(WindowOpenBehaviour.Default, parameters!.WindowOpenBehaviour);
        var message = Assert.IsType<MessageWindowParams>(parameters.Param);
        Assert.Equal(("asset_loading_error_message", (string?)null, true, false), (message.MessageKey, message.Message, message.IsError, message.IsClosable));

        system.Dispose();
        host.Run(async () =>
        {
            await assets.GetAssetAsync<object>("missing_again", typeof(AuthenticationAndAssetErrorTests), true, true);
            await EngineAsync.Delay(1.5f);
        });

        // Still the one window from before: the same kind of failure and the same wait add nothing
        // after Dispose.
        Assert.Single(opened);
    }
}
