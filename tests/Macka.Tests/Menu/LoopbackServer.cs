/*
 * Stands in for the remote config host in tests by answering real HTTP requests on the local
 * machine. The constructor finds a port, starts listening and leaves an accept loop running in the
 * background. That loop counts a request and then hands it to the handler, until disposal stops
 * the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Macka.Tests.Menu;

/// <summary>An HTTP server on 127.0.0.1 and a free port that answers every request with one handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handle;
    /// <summary>
    /// Written by the accept loop and read by test threads, hence the interlocked and volatile
    /// access.
    /// </summary>
    private int _requests;

    public LoopbackServer(Func<HttpListenerContext, Task> handle)
    {
        _handle = handle;
        // Binding to port 0 makes the system pick a free port, which is released again for the
        // listener.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/config.json";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url { get; }
    public int Requests => Volatile.Read(ref _requests);

    public static LoopbackServer Json(string body, int status = 200, string? retryAfter = null) => new(async c =>
    {
        c.Response.StatusCode = status;
        if (retryAfter != null) c.Response.Headers["Retry-After"] = retryAfter;
        var bytes = Encoding.UTF8.GetBytes(body);
        c.Response.ContentType = "application/json";
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    });

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext c;
            try { c = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref _requests);
            // Not awaited, so a handler that holds its answer back does not stop further requests
            // from being accepted.
            _ = Task.Run(async () => { try { await _handle(c); } catch (Exception) { } });
        }
    }

    public void Dispose()
    {
        // A test may dispose early to take the server away, and its using then disposes again.
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }
}
