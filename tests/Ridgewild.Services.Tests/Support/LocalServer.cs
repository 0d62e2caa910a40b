/*
 * Runs a real HTTP listener inside the test process so that the client's network path is tested
 * without an outside host. The constructor finds a port, starts listening and leaves Serve running
 * in the background, which hands each request to the given handler. Dispose stops the listener,
 * and that is what ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Ridgewild.Services.Tests.Support;

/// <summary>A small HTTP server on 127.0.0.1 and a free port, started and stopped by the test that uses it.</summary>
public sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handle;
    private readonly Task _loop;
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public LocalServer(Func<HttpListenerContext, Task> handle)
    {
        _handle = handle;
        // The port found by FreePort is released before the listener takes it, so another process
        // can get there first. A failed start is tried again with a new port: attempts 0 to 4 may
        // fail, and a failure on attempt 5 reaches the test.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                _listener.Start();
                Address = new Uri($"http://127.0.0.1:{port}/config.json");
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        // Starts only once the listener is running, because Serve treats an error from a listener
        // that is not running as the signal to end.
        _loop = Task.Run(Serve);
    }

    public Uri Address { get; private set; } = null!;

    /// <summary>
    /// Counts requests as they arrive, so one whose client gave up before the answer is included.
    /// It is written on a background thread, hence the volatile read.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Answers every request with this status and body, <paramref name="delay"/> late, and not before <paramref name="held"/> has ended.</summary>
    public static LocalServer Answering(int status, string body, TimeSpan delay = default, Task? held = null) => new(async c =>
    {
        // The delay and the held task follow one another, so an answer given both waits for both.
        if (delay > TimeSpan.Zero) await Task.Delay(delay);
        if (held != null) await held;
        c.Response.StatusCode = status;
        c.Response.ContentType = "application/json";
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    });

    private static int FreePort()
    {
        // Port 0 asks the system to choose a free port, which is read back from the bound socket.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try
            {
                c = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw, so these exceptions are the
                // normal way out of the loop.
                return;
            }
            Interlocked.Increment(ref _requests);
            // Not awaited, so a delayed or held answer does not keep the next request from being
            // accepted.
            _ = Task.Run(async () =>
            {
                try
                {
                    await _handle(c);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
                {
                    // the client gave up (a timeout test) or the server is stopping
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancels first so that the loop does not go round again, then stops the listener to end a
        // wait already under way. The final wait is limited to 5 s and covers the loop only, not
        // handlers that are still answering.
        _stop.Cancel();
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
