/*
 * Answers HTTP requests over a raw TCP listener with whatever Status, Body and Delay hold at that
 * moment. The constructor starts listening and launches AcceptLoop, which hands each connection to
 * its own Serve task. Dispose cancels the shared token and stops the listener, which ends the loop
 * and the pending waits.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pembrix.Tests.Shared;

/// <summary>A tiny HTTP server on 127.0.0.1 for tests, compiled into both test projects: each request gets the status, body and delay the test sets.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so parallel tests do not collide; Url reads the
    /// port chosen.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "ok";

    public TimeSpan Delay { get; set; } = TimeSpan.Zero;

    /// <summary>
    /// A field, because Interlocked.Increment needs a reference to it. It is raised before the
    /// delay, so a request still waiting is already counted.
    /// </summary>
    public int Requests;

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/";

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            // Not awaited, so a delayed answer does not hold up the next connection.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var request = new StringBuilder();
            // Headers may arrive in several reads, so text is gathered until the blank line that
            // ends them.
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                var read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0)
                {
                    return;
                }

                request.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            Interlocked.Increment(ref Requests);
            if (Delay > TimeSpan.Zero)
            {
                await Task.Delay(Delay, _stop.Token);
            }

            // Encoded first because Content-Length counts bytes: "é" is one character but two
            // bytes.
            var body = Encoding.UTF8.GetBytes(Body);
            var head = "HTTP/1.1 " + Status + " Status\r\nContent-Type: text/plain; charset=utf-8\r\nX-Test: yes\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
        }
        catch (Exception)
        {
            // The client went away or the server stopped.
        }
    }
}
