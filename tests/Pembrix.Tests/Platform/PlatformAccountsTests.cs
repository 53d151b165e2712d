/*
 * Checks how the platform server comes to know its users: devices that register by logging in, and
 * the server's own account when its file is new, damaged or deleted. The device tests send
 * requests with a user and a token, or sign in through KoviraSdk, and compare Accounts.Count,
 * which already includes the server's own account. The recovery tests bind a PlatformServerHost to
 * a prepared data folder and read which user it settled on and what AccountNotice says. Those
 * folders have to be prepared before Bind, since the account is looked up there.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Pembrix.PlatformServer;
using Pembrix.Sdk.Kovira;

namespace Pembrix.Tests.Platform;

/// <summary>Devices that register on their first login, and the local account when its file is damaged.</summary>
public sealed class PlatformAccountsTests
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10) };

    [Fact]
    public async Task ADeviceRegistersOnFirstLoginAndThenOnlyItsTokenLetsItIn()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var token = new string('a', 40);

        Assert.Equal(HttpStatusCode.OK, (await Post(server, "/api/login", "device-1", token)).StatusCode);
        // The name is now taken, so another token is refused and does not replace the first one.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Post(server, "/api/login", "device-1", new string('b', 40))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Post(server, "/api/handshake", "device-1", new string('b', 40))).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await Post(server, "/api/save", "device-1", token, "{\"StateVersion\":9}")).StatusCode);
        var handshake = JObject.Parse(await (await Post(server, "/api/handshake", "device-1", token)).Content.ReadAsStringAsync());
        // The payload is a string that itself holds JSON, so it takes a second parse.
        var payload = JObject.Parse(handshake.Value<string>("payload")!);
        Assert.Equal("device-1", payload.Value<string>("user"));
        Assert.Equal("{\"StateVersion\":9}", payload.Value<string>("save"));
        // The device's save must not end up under the server's own account, which has saved
        // nothing.
        Assert.Equal("", server.Host.Saves.Read(server.Account.User));

        // The registration outlives the server.
        await server.Host.StopAsync();
        await using var again = await PlatformServerFixture.StartAsync(server.DataDir);
        // The wrong token goes first on purpose. Had the registration been lost, this login would
        // register the device anew and answer 200.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Post(again, "/api/login", "device-1", new string('b', 40))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Post(again, "/api/login", "device-1", token)).StatusCode);
    }

    /// <summary>
    /// The rows are a user name that climbs out of its folder, a token that is too short, and an
    /// empty name.
    /// </summary>
    [Theory]
    [InlineData("../escape", "0123456789abcdef0123")]
    [InlineData("device", "short")]
    [InlineData("", "0123456789abcdef0123")]
    public async Task UnacceptableRegistrationsAreRefused(string user, string token)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        Assert.Equal(HttpStatusCode.Unauthorized, (await Post(server, "/api/login", user, token)).StatusCode);
        // The one account is the server's own, so the refused login has left no registration
        // behind.
        Assert.Equal(1, server.Host.Accounts.Count);
    }

    [Fact]
    public async Task TheGameSignsInToAServerOfItsOwnDataFolderWithAnAccountMadeOnTheDevice()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        // A folder apart from the server's data, so the SDK finds no account there and has to make
        // one.
        var accountFile = Path.Combine(TempFolder.Create("device"), "Platform", "account.json");
        var sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = server.Url, AccountFile = accountFile, CreatesDeviceAccount = true });

        Assert.True(await sdk.LoginAsync(new KoviraWorker(KoviraWorker.DefaultName)));
        var raw = await sdk.GameHandshakeAsync();

        Assert.Equal(200, raw.StatusCode);
        var device = JObject.Parse(await File.ReadAllTextAsync(accountFile));
        // The device must not take over the server's own account.
        Assert.NotEqual(server.Account.User, device.Value<string>("user"));
        Assert.Equal(device.Value<string>("user"), sdk.CurrentUser!.Id);
        // Reading Unix file modes throws on Windows. Elsewhere only the owner may read or write
        // the file, as it holds the token.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(accountFile));
        }

        // The server's own account and the one made on the device.
        Assert.Equal(2, server.Host.Accounts.Count);
    }

    /// <summary>
    /// What is left to tell the user by once the account file is no use.
    /// </summary>
    public enum Clue
    {
        /// <summary>
        /// The account registry is still in place.
        /// </summary>
        Records,
        /// <summary>
        /// The registry is gone and the server holds saves of two users, so the user id reported by
        /// the device decides.
        /// </summary>
        DeviceSave,
        /// <summary>
        /// The registry is gone and the only save on the server belongs to the user.
        /// </summary>
        ServerSave,
    }

    /// <summary>
    /// A null damage deletes the file; the other values replace its content with cut-off JSON,
    /// nothing, an array, or a user that is not a string.
    /// </summary>
    [Theory]
    [InlineData(Clue.Records, "{\"user\": \"abc\", \"tok")]
    [InlineData(Clue.Records, "")]
    [InlineData(Clue.DeviceSave, "[1]")]
    [InlineData(Clue.ServerSave, "{\"user\": 5}")]
    [InlineData(Clue.Records, null)]
    [InlineData(Clue.DeviceSave, null)]
    [InlineData(Clue.ServerSave, null)]
    public void ADamagedOrDeletedAccountFileGivesBackTheSameUser(Clue clue, string? damage)
    {
        var data = TempFolder.Create("account");
        var first = new PlatformServerHost(new PlatformServerOptions { DataDir = data, MinimumLogLevel = LogLevel.Warning });
        first.Bind();
        var user = first.Account.User;
        first.Saves.Write(user, "{\"StateVersion\":9}");
        // The first host is stopped before its files are changed, so the second one starts from
        // exactly what this test leaves.
        first.Stop();
        if (clue != Clue.Records)
        {
            Directory.Delete(Path.Combine(data, "Platform", AccountRegistry.FolderName), recursive: true);
        }

        if (clue == Clue.DeviceSave)
        {
            // Another user's save on the server: only the device's own save tells who plays here.
            new SaveStore(data).Write("someone-else", "{}");
        }

        var accountFile = AccountStore.GetAccountPath(data);
        if (damage == null)
        {
            File.Delete(accountFile);
        }
        else
        {
            File.WriteAllText(accountFile, damage);
        }

        // The device names its user only in the DeviceSave case. In the others it answers null,
        // and the user has to be found from the registry or the single save.
        var second = new PlatformServerHost(new PlatformServerOptions { DataDir = data, MinimumLogLevel = LogLevel.Warning, DeviceUserId = () => clue == Clue.DeviceSave ? user : null });
        second.Bind();

        Assert.Equal(user, second.Account.User);
        if (damage == null)
        {
            // A deleted file leaves nothing to set aside, whereas a damaged one is kept unchanged
            // under the .corrupt name.
            Assert.False(File.Exists(accountFile + ".corrupt"));
            Assert.Contains("was missing; the account of user " + user + " was recovered", second.AccountNotice, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(damage, File.ReadAllText(accountFile + ".corrupt"));
            Assert.Contains("kept as", second.AccountNotice, StringComparison.Ordinal);
        }

        Assert.Equal("{\"StateVersion\":9}", second.Saves.Read(second.Account.User));
        // The account file is written again with the recovered user, so a later start can read it
        // directly.
        Assert.Equal(user, AccountStore.TryRead(accountFile)!.User);
        second.Stop();
    }

    [Fact]
    public void AnAccountThatCannotBeRecoveredIsSaidSoAndTheSavesStay()
    {
        var data = TempFolder.Create("account");
        var store = new SaveStore(data);
        // Two saves, no registry and no user id from the device: nothing tells which user played
        // here, so the host must not pick one.
        store.Write("user-a", "{\"a\":1}");
        store.Write("user-b", "{\"b\":1}");
        var accountFile = AccountStore.GetAccountPath(data);
        File.WriteAllText(accountFile, "garbage");

        var host = new PlatformServerHost(new PlatformServerOptions { DataDir = data, MinimumLogLevel = LogLevel.Warning });
        host.Bind();

        Assert.Contains("could not be recovered", host.AccountNotice, StringComparison.Ordinal);
        Assert.Equal("{\"a\":1}", store.Read("user-a"));
        Assert.Equal("{\"b\":1}", store.Read("user-b"));
        // The unreadable file is kept even though nothing could be recovered from it.
        Assert.Equal("garbage", File.ReadAllText(accountFile + ".corrupt"));
        host.Stop();
    }

    [Fact]
    public void AFirstRunMakesANewAccountWithoutANotice()
    {
        var data = TempFolder.Create("account");

        var host = new PlatformServerHost(new PlatformServerOptions { DataDir = data, MinimumLogLevel = LogLevel.Warning });
        host.Bind();

        // An empty data folder has lost nothing, so unlike a missing account with traces left
        // behind it is not reported.
        Assert.Null(host.AccountNotice);
        Assert.Equal(host.Account.User, AccountStore.TryRead(AccountStore.GetAccountPath(data))!.User);
        host.Stop();
    }

    [Fact]
    public async Task TheSignInWaitsForTheServerOfItsDataFolderToWriteTheAccountFirst()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var accountFile = Path.Combine(TempFolder.Create("device"), "Platform", "account.json");
        async Task WriteTheServersAccount()
        {
            // The delay puts the file in place only after the sign-in has begun. An SDK that did
            // not wait would find none and make its own account.
            await Task.Delay(200);
            Directory.CreateDirectory(Path.GetDirectoryName(accountFile)!);
            File.Copy(AccountStore.GetAccountPath(server.DataDir), accountFile);
        }

        var sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = server.Url, AccountFile = accountFile, CreatesDeviceAccount = true, AccountReady = WriteTheServersAccount });

        Assert.True(await sdk.LoginAsync(new KoviraWorker(KoviraWorker.DefaultName)));
        Assert.Equal(server.Account.User, sdk.CurrentUser!.Id);
        // Still one account: the SDK used the copied one and registered nothing new.
        Assert.Equal(1, server.Host.Accounts.Count);
    }

    /// <summary>
    /// A missing body is sent as empty content. The headers skip validation so that unusual names,
    /// such as an empty one, are left for the server to judge.
    /// </summary>
    private static Task<HttpResponseMessage> Post(PlatformServerFixture server, string path, string user, string token, string? body = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, server.Url + path)
        {
            Content = new StringContent(body ?? "", Encoding.UTF8, "application/json"),
        };
        request.Headers.TryAddWithoutValidation("Authorization", token);
        request.Headers.TryAddWithoutValidation("User", user);
        return Client.SendAsync(request);
    }
}
