/*
 * Relays HTTP requests from a free loopback port to a target server, letting a test answer, delay
 * or drop chosen ones. The constructor starts listening and launches Loop, which hands each
 * request to its own Handle task. Handle asks the intercept first and otherwise copies the request
 * to the target and the response back. Dispose closes the listener, which ends Loop.
 */
using System.Net;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// Stands between the game and a real platform server on loopback: each request is first offered
/// to the test's intercept, which may answer it itself; the others are passed on unchanged.
/// </summary>
internal sealed class PlatformProxy : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly HttpClient _client = new();
    private readonly string _target;
    private readonly Func<HttpListenerContext, Task<bool>> _intercept;
    private readonly CancellationTokenSource _stop = new();

    /// <param name="target">The real server's address.</param>
    /// <param name="intercept">Answers true when it has answered (or holds) the request itself.</param>
    public PlatformProxy(string target, Func<HttpListenerContext, Task<bool>> intercept)
    {
        // PathAndQuery begins with a slash, so a trailing one kept here would double it in
        // forwarded addresses.
        _target = target.TrimEnd('/');
        _intercept = intercept;
        var port = FreePort();
        Url = "http://127.0.0.1:" + port;
        // HttpListener accepts only prefixes that end in a slash, while Url is published without
        // one.
        _listener.Prefixes.Add(Url + "/");
        _listener.Start();
        // The listener must be started first: GetContextAsync throws on a stopped one, and Loop
        // would then return silently.
        _ = Loop();
    }

    public string Url { get; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _client.Dispose();
    }

    /// <summary>Answers a request with a status and a plain text body.</summary>
    public static async Task Answer(HttpListenerContext context, int status, string body)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; the socket is stopped so that the HTTP
        // listener can bind the same number.
        var socket = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                // Closing the listener makes the pending wait throw, which is how Dispose ends the
                // loop.
                return;
            }

            // Not awaited, so a request the intercept holds does not keep later ones from being
            // accepted.
            _ = Handle(context);
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            if (await _intercept(context))
            {
                return;
            }

            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            using var request = new HttpRequestMessage(new HttpMethod(context.Request.HttpMethod), _target + context.Request.Url!.PathAndQuery)
            {
                Content = new ByteArrayContent(body.ToArray()),
            };
            // Of the request's headers just these three are passed on. Content-Type goes on the
            // content because HttpClient keeps content headers apart from request headers.
            foreach (var name in context.Request.Headers.AllKeys)
            {
                if (name is "Authorization" or "User")
                {
                    request.Headers.TryAddWithoutValidation(name, context.Request.Headers[name]);
                }
                else if (name == "Content-Type")
                {
                    request.Content.Headers.TryAddWithoutValidation(name, context.Request.Headers[name]);
                }
            }

            using var response = await _client.SendAsync(request);
            context.Response.StatusCode = (int)response.StatusCode;
            foreach (var header in response.Headers)
            {
                context.Response.Headers[header.Key] = string.Join(",", header.Value);
            }

            // response.Headers leaves out content headers, so the content type is copied
            // separately. Status and headers are set before the body is written, since the first
            // write sends them.
            var bytes = await response.Content.ReadAsByteArrayAsync();
            context.Response.ContentType = response.Content.Headers.ContentType?.ToString();
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception)
        {
            try
            {
                // A failure in the intercept or the forwarding drops the connection, so the game
                // sees a broken request instead of waiting for an answer.
                context.Response.Abort();
            }
            catch (Exception)
            {
                // The game gave up on the request.
            }
        }
    }
}
