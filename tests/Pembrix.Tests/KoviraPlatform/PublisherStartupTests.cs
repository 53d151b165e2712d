/*
 * Starts the game's core twice over one data folder and one server, and checks that the second
 * start loads what the first one saved. RunOnce does a whole start: build the core, create the
 * save strategy, log in, shake hands, then load or create the state and save it. The runs share no
 * objects but the server, so money seen in the second run must have come through saved data.
 */
using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Core;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Hosting;
using Pembrix.KoviraPlatform.Android;
using Pembrix.PlatformServer;
using Pembrix.Sdk.Kovira;
using Pembrix.Tests.Platform;

namespace Pembrix.Tests.KoviraPlatform;

/// <summary>
/// The publisher edition's start as far as the saving reaches: the core container builds the
/// saves systems, the client signs in and shakes hands, and the start takes the new-game or the
/// load path by the strategy's answer. Two runs over one data folder share one local server.
/// </summary>
public sealed class PublisherStartupTests
{
    private static readonly Type[] SavingSystems =
    {
        typeof(ConfigSystem), typeof(TimeSystem), typeof(TokensSystem), typeof(TickSystem), typeof(StateSystem), typeof(SavesSystem), typeof(SaveStrategyCreationSystem),
        typeof(MigrationSystem),
    };

    [SkippableFact]
    public async Task ASecondRunLoadsTheFirstRunsGameThroughTheHandshake()
    {
        // Other editions do not start through the handshake, so there the test is reported as
        // skipped and not as passed.
        Skip.If(!ApplicationConstants.IsKoviraAndroid, "Only the publisher edition starts through the platform handshake.");

        await using var server = await PlatformServerFixture.StartAsync();
        var gameRoot = TempFolder.Create("startup");

        // Only the first run adds the 2500 dollars. The second passes no play step, so its amount
        // can come only from the loaded state.
        var first = RunOnce(server, gameRoot, state => state.Resources!.Resources!.Add(new ResourceStateData(EntityType.Dollar, 2500)));
        Assert.False(first.HadCloudSave);
        var device = await File.ReadAllBytesAsync(Path.Combine(gameRoot, "Saves", "GameSave.save"));
        // These two bytes open every gzip stream, so the save on the device is stored compressed.
        Assert.Equal(new byte[] { 0x1f, 0x8b }, device[..2]);

        var second = RunOnce(server, gameRoot, null);
        Assert.True(second.HadCloudSave);
        Assert.Equal(StateStatus.Valid, second.Status);
        Assert.Equal(2500f, second.Dollars);
    }

    private sealed record RunResult(bool HadCloudSave, StateStatus Status, float Dollars);

    /// <summary>
    /// The play step runs after the state exists and before it is saved, so its changes reach the
    /// save. Null leaves the state as it was loaded or created.
    /// </summary>
    private static RunResult RunOnce(PlatformServerFixture server, string gameRoot, Action<GameStateData>? play)
    {
        using var host = new HeadlessHost(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var core = new CoreSystems(host.Engine, AppSettings.Defaults with { BackendPath = server.Url }, SavingSystems);
        // Registered ahead of Initialize, so that the provider is there when the core's systems
        // start.
        core.Container.RegisterInstance<ISavesProvider>(new KoviraAndroidSavesProvider(new SaveLocation(gameRoot, false), server.Url));
        var sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = server.Url, AccountFile = AccountStore.GetAccountPath(server.DataDir) });

        return host.Run(async () =>
        {
            await core.Initialize();
            await core.SaveStrategyCreationSystem.Create(null);
            var client = new KoviraAndroidRequestsProcessor(sdk, core.TickSystem, new RecordedFailMessageWindows(), server.Url);
            var login = new TaskCompletionSource();
            var handshake = new TaskCompletionSource<bool>();
            // Both handlers are attached before Initialize starts the login, or a fast answer
            // could pass unseen and the waits below would time out.
            client.OnLoginSuccess += () => login.TrySetResult();
            client.OnHandshakeComplete += ok => handshake.TrySetResult(ok);
            client.Initialize(core.SaveStrategyCreationSystem);
            await login.Task.WaitAsync(TimeSpan.FromSeconds(10));
            client.DoHandshake();
            Assert.True(await handshake.Task.WaitAsync(TimeSpan.FromSeconds(10)));

            var strategy = core.SaveStrategyCreationSystem.GetSaveSystemStrategyByInterface<IKoviraAndroidSaveSystemStrategy>()!;
            // Meaningful only after the handshake, which tells the strategy whether the platform
            // holds a save. Asked earlier, it could send a returning player down the new-game
            // path.
            var hadCloudSave = strategy.HasCloudSave;
            if (hadCloudSave)
            {
                await strategy.LoadState();
            }
            else
            {
                await strategy.CreateAndSaveState();
            }

            var state = (GameStateData)core.StateSystem.GetState()!;
            play?.Invoke(state);
            await strategy.SaveAsync();
            // A state without a dollar entry counts as 0, so a lost save shows up as a wrong
            // amount and not as a null reference.
            var dollars = state.Resources!.Resources!.Find(r => r.ConfigId == (int)EntityType.Dollar)?.Amount ?? 0f;
            return new RunResult(hadCloudSave, core.StateSystem.Status, dollars);
        });
    }
}
