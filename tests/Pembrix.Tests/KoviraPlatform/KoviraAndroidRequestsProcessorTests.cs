/*
 * Runs the platform client's request processor against a locally started server and checks
 * sign-in, the handshake, the repeated ping and the handling of bad answers. A test either signs
 * in fully through the rig or calls Initialize and then feeds a handmade payload to
 * HandleHandshakeData. Ticks are raised by hand, so the number of per-second listeners tells
 * whether pinging is on, and each raise stands for one ping while it is. Replies arrive in the
 * background, so tests wait with Eventually before they count requests. Failures show up in the
 * captured log or in the recorded message window requests.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;
using Pembrix.KoviraPlatform.Android;
using Pembrix.PlatformServer;
using Pembrix.Sdk.Kovira;
using Pembrix.Tests.Platform;
using Pembrix.Tests.Saves;

namespace Pembrix.Tests.KoviraPlatform;

public sealed class KoviraAndroidRequestsProcessorTests
{
    [Fact]
    public async Task LoginAndHandshakeHandTheUserToTheStrategyAndStartThePing()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var rig = new PlatformClientRig(server, TempFolder.Create("client"));
        using var log = Log.Capture();

        Assert.True(await rig.SignInAsync());

        Assert.Equal(server.Account.User, rig.Saving.Strategy.GetUserId());
        Assert.False(rig.Saving.Strategy.HasCloudSave);
        // One listener means that the ping has started and was subscribed only once.
        Assert.Equal(1, rig.Ticks.PerSecondListeners);
        var lines = log.AllMessages.ToArray();
        Assert.Contains("Kovira >>> LoginResultCallbackHandler True", lines);
        Assert.Contains("Kovira >>> grade: 1", lines);
        Assert.Contains("Kovira >>> is test user: No", lines);
        Assert.Contains("GameHandshake >>> received response from Kovira server", lines);
        Assert.Contains("GameHandshake >>> Response code from Game Server: 200", lines);
        Assert.Contains("GameHandshake >>> HandleServerData, Save: 0", lines);
        // Only the prefix is compared, because the correlation identifier after it differs between
        // requests.
        Assert.Contains(lines, l => l.StartsWith("GameHandshake >>> rawResult,  responseCode: responseCode: 200, correlationId: ", StringComparison.Ordinal));
        // The session token must not appear in any log line, at any level.
        Assert.DoesNotContain(lines, l => l.Contains(server.Account.Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task ASecondRunLoadsTheSavedGameThroughTheHandshake()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var gameRoot = TempFolder.Create("client");

        // Both rigs share the server and the client folder, so the second behaves like a later run
        // of the same installation.
        var first = new PlatformClientRig(server, gameRoot);
        Assert.True(await first.SignInAsync());
        Assert.False(first.Saving.Strategy.HasCloudSave);
        await first.Saving.Strategy.CreateAndSaveState();
        first.Saving.CurrentState.Resources!.Resources!.Add(new ResourceStateData(EntityType.Dollar, 4321));
        await first.Saving.Strategy.SaveAsync();

        var second = new PlatformClientRig(server, gameRoot);
        Assert.True(await second.SignInAsync());
        Assert.True(second.Saving.Strategy.HasCloudSave);
        // The handshake only makes the save available; the current state is filled by this call.
        await second.Saving.Strategy.LoadState();

        var dollars = second.Saving.CurrentState.Resources!.Resources!.Single(r => r.ConfigId == (int)EntityType.Dollar);
        Assert.Equal(4321f, dollars.Amount);
        // The save is stamped from the first rig's clock, so the loaded time must equal that clock
        // and not the second rig's load time.
        Assert.Equal(first.Saving.Time.UtcNow.Ticks, second.Saving.CurrentState.LastSaveTime);
    }

    [Fact]
    public async Task APingAskingForATransitionUploadsTheSaveOnce()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var rig = new PlatformClientRig(server, TempFolder.Create("client"));
        Assert.True(await rig.SignInAsync());
        // Puts a game state in memory, so there is something to upload when the server asks.
        rig.Saving.State.CreateState();

        // The client learns of the request from the answer to its next ping, hence the tick that
        // follows.
        server.Host.RequestTransition();
        rig.Ticks.RaisePerSecond();
        await PlatformClientRig.Eventually(() => rig.Requests(PlatformEndpoints.SavePath) == 1);
        // Two further pings bring the total to three; neither may trigger another upload, though
        // pinging itself goes on.
        rig.Ticks.RaisePerSecond();
        rig.Ticks.RaisePerSecond();
        await PlatformClientRig.Eventually(() => rig.Requests(PlatformEndpoints.PingPath) == 3);
        // Gives a wrongly repeated upload time to reach the server before the count is taken.
        await Task.Delay(100);

        Assert.Equal(1, rig.Requests(PlatformEndpoints.SavePath));
        Assert.Equal(1, rig.Ticks.PerSecondListeners);
        // The transition save goes to the server alone and leaves no local copy.
        Assert.False(rig.Saving.Provider.IsLocalSaveExists());
        Assert.Equal(rig.Saving.Time.UtcNow.Ticks, GameStateJson.Deserialize(server.Host.Saves.Read(server.Account.User)).LastSaveTime);
    }

    [Fact]
    public async Task ARefusedPingStopsThePingingAndShowsTheServersMessage()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var rig = new PlatformClientRig(server, TempFolder.Create("client"));
        rig.Client.Initialize(new FixedStrategyCreation(rig.Saving.Strategy));
        // Well formed, but with a token the server does not know. The handshake checks only that
        // the fields are present, so it succeeds and the refusal comes with the first ping.
        var payload = "{\"user\":\"" + server.Account.User + "\",\"token\":\"stale-token\",\"save\":\"\"}";
        Assert.True(await rig.Client.HandleHandshakeData(payload));

        rig.Ticks.RaisePerSecond();
        await PlatformClientRig.Eventually(() => rig.Windows.Requests.Count == 1);

        // The refusal removes the tick listener, so an invalid session is not pinged every second.
        Assert.Equal(0, rig.Ticks.PerSecondListeners);
        var request = rig.Windows.Requests[0];
        Assert.Equal("Your session is not valid any more. Please sign in again.", request.Message);
        Assert.True(request.IsError);
        Assert.False(request.IsClosable);
        Assert.False(request.KeepPrevious);
        Assert.Equal(1, rig.Requests(PlatformEndpoints.PingPath));
    }

    /// <summary>
    /// An empty field and an absent one are treated alike. The payload can be read, so the failure
    /// is only logged: no window is requested and pinging does not start.
    /// </summary>
    [Theory]
    [InlineData("{\"user\":\"\",\"token\":\"t\"}", "GameHandshake >>> HandleServerData, User is null or empty")]
    [InlineData("{\"user\":\"u\"}", "GameHandshake >>> HandleServerData, Token is null or empty")]
    public async Task APayloadWithoutUserOrTokenFailsWithoutAWindow(string payload, string line)
    {
        var rig = new PlatformClientRig(await PlatformServerFixture.StartAsync(), TempFolder.Create("client"));
        rig.Client.Initialize(new FixedStrategyCreation(rig.Saving.Strategy));
        using var log = Log.Capture();

        Assert.False(await rig.Client.HandleHandshakeData(payload));

        Assert.Contains(line, log.Messages(LogLevel.Error));
        Assert.Empty(rig.Windows.Requests);
        Assert.Equal(0, rig.Ticks.PerSecondListeners);
        await rig.Server.DisposeAsync();
    }

    /// <summary>
    /// The save text "[1]" is valid JSON but an array, not a game state. The handshake passes it on
    /// unread and still succeeds; the error surfaces in LoadState, with a message about the save.
    /// </summary>
    [Fact]
    public async Task AServerSaveThatCannotBeReadIsASaveProblemNotASignInProblem()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var rig = new PlatformClientRig(server, TempFolder.Create("client"));
        rig.Client.Initialize(new FixedStrategyCreation(rig.Saving.Strategy));

        Assert.True(await rig.Client.HandleHandshakeData("{\"user\":\"u\",\"token\":\"t\",\"save\":\"[1]\"}"));

        Assert.Empty(rig.Windows.Requests);
        Assert.True(rig.Saving.Strategy.HasCloudSave);
        var failure = await Assert.ThrowsAsync<InvalidDataException>(() => rig.Saving.Strategy.LoadState());
        Assert.Contains("saved game on the server could not be read", failure.Message, StringComparison.Ordinal);
        // The failed load must not leave a file on the device that could pass for a real save.
        Assert.False(File.Exists(rig.Saving.DeviceFile));
    }

    /// <summary>
    /// One payload is not JSON at all, the other is cut off before its closing brace. Neither can
    /// be parsed, so the player is shown the authentication problem instead of just a log line.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"user\":\"u\",\"token\":5")]
    public async Task AnUnusablePayloadAsksForTheAuthenticationWindow(string payload)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var rig = new PlatformClientRig(server, TempFolder.Create("client"));
        rig.Client.Initialize(new FixedStrategyCreation(rig.Saving.Strategy));

        Assert.False(await rig.Client.HandleHandshakeData(payload));

        var request = Assert.Single(rig.Windows.Requests);
        Assert.Equal(KoviraAndroidRequestsProcessor.AuthenticationProblemMessage, request.Message);
        Assert.False(request.IsClosable);
        Assert.True(request.KeepPrevious);
    }

    [Fact]
    public async Task WithoutAPlatformAccountTheLoginFailsQuietly()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        // The account file lies in a fresh folder where nothing has written it, so the SDK finds
        // no account to log in with.
        var sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = server.Url, AccountFile = Path.Combine(TempFolder.Create("none"), "account.json") });
        var client = new KoviraAndroidRequestsProcessor(sdk, new FakeTickSystem(), new RecordedFailMessageWindows(), server.Url);
        var loggedIn = false;
        // Subscribed before Initialize, which starts the login, so that an early success could not
        // be missed.
        client.OnLoginSuccess += () => loggedIn = true;
        using var log = Log.Capture();

        client.Initialize(new FixedStrategyCreation(new PersistenceRig(TempFolder.Create("client"), server.Url).Strategy));
        // Initialize does not hand back the login result, so its log line is the signal that the
        // attempt is over.
        await PlatformClientRig.Eventually(() => log.Messages(LogLevel.Info).Contains("Kovira >>> LoginResultCallbackHandler False"));

        Assert.False(loggedIn);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("[KoviraSdk] No platform account", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers base addresses with no, one and two trailing slashes; all must be trimmed before the
    /// path is appended. Only the built address is read, so no server is needed.
    /// </summary>
    [Theory]
    [InlineData("https://h:1", "https://h:1/api/ping")]
    [InlineData("https://h:1/", "https://h:1/api/ping")]
    [InlineData("https://h:1//", "https://h:1/api/ping")]
    public void ThePingAddressHasOneSlashBeforeApi(string baseAddress, string expected)
    {
        var sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = baseAddress, AccountFile = "none" });
        Assert.Equal(expected, new KoviraAndroidRequestsProcessor(sdk, new FakeTickSystem(), new RecordedFailMessageWindows(), baseAddress).PingRequestUrl);
    }
}
