using System.Net;
using System.Net.Sockets;

namespace Ostervane.Tests.promo;

/// <summary>
/// The published code list, served by an HTTP listener on 127.0.0.1 at a free port: every request gets
/// <see cref="Body"/> as raw bytes with <see cref="Status"/>, and is counted.
/// </summary>
internal sealed class PromoListServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private int _requests;

    public PromoListServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            Address = new Uri($"http://127.0.0.1:{FreePort()}/codes.csv");
            _listener.Prefixes.Add($"http://127.0.0.1:{Address.Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Another process took the port between the probe and the start.
                _listener.Prefixes.Clear();
            }
        }
        _ = Serve();
    }

    public Uri Address { get; private set; }

    public byte[] Body { get; set; } = [];

    public int Status { get; set; } = 200;

    public int Requests => Volatile.Read(ref _requests);

    public string Text { set => Body = System.Text.Encoding.UTF8.GetBytes(value); }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        try
        {
            while (_listener.IsListening)
            {
                var context = await _listener.GetContextAsync().ConfigureAwait(false);
                Interlocked.Increment(ref _requests);
                try
                {
                    context.Response.StatusCode = Status;
                    context.Response.ContentLength64 = Body.Length;
                    await context.Response.OutputStream.WriteAsync(Body).ConfigureAwait(false);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or IOException)
                {
                    // The client gave up before the body was sent: a refused large list does.
                }
            }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped.
        }
    }

    public void Dispose()
    {
        if (_listener.IsListening) _listener.Stop();
        _listener.Close();
    }
}
