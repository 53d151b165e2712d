/*
 * Joins an SDK, a client and a save setup to one running local server, so that tests can sign in
 * and then use the client as the game does. SignInAsync comes first, and Eventually waits for
 * effects that arrive in the background.
 */
using Pembrix.KoviraPlatform.Android;
using Pembrix.PlatformServer;
using Pembrix.Sdk.Kovira;
using Pembrix.Tests.Platform;
using Pembrix.Tests.Saves;

namespace Pembrix.Tests.KoviraPlatform;

/// <summary>One run of the publisher edition's client and saving against a real local server.</summary>
public sealed class PlatformClientRig
{
    public PlatformClientRig(PlatformServerFixture server, string gameRoot, bool isEditor = false)
    {
        Server = server;
        Saving = new PersistenceRig(gameRoot, server.Url);
        // The account file is the one in the server's data folder, so the client signs in with an
        // account the server knows.
        Sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = server.Url, AccountFile = AccountStore.GetAccountPath(server.DataDir) });
        Client = new KoviraAndroidRequestsProcessor(Sdk, Ticks, Windows, server.Url) { IsEditor = isEditor, IconStorageBaseAddress = IconStorage };
    }

    public const string IconStorage = "https://icons.test";

    public PlatformServerFixture Server { get; }

    public PersistenceRig Saving { get; }

    public KoviraSdk Sdk { get; }

    public FakeTickSystem Ticks { get; } = new();

    public RecordedFailMessageWindows Windows { get; } = new();

    public KoviraAndroidRequestsProcessor Client { get; }

    /// <summary>Login and handshake, as the start-up drives them; answers the handshake's outcome.</summary>
    public async Task<bool> SignInAsync()
    {
        var login = new TaskCompletionSource();
        var handshake = new TaskCompletionSource<bool>();
        // Subscribed before Initialize, which starts the login, so that a quick answer is not
        // missed.
        Client.OnLoginSuccess += () => login.TrySetResult();
        Client.OnHandshakeComplete += ok => handshake.TrySetResult(ok);
        Client.Initialize(new FixedStrategyCreation(Saving.Strategy));
        // A failed login raises no success event, so it ends here in a TimeoutException and not in
        // a false result.
        await login.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Client.DoHandshake();
        return await handshake.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    public int Requests(string path) => Server.Host.Journal.Count(r => r.Path == path);

    public static async Task Eventually(Func<bool> condition)
    {
        // Polls for about five seconds, 500 times 10 ms. The condition is evaluated again
        // afterwards, so it must stay true once reached.
        for (var i = 0; i < 500 && !condition(); i++)
        {
            await Task.Delay(10);
        }

        Assert.True(condition());
    }
}
