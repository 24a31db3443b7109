using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for scripted runs and tests: each request gets the answer the
/// responder makes (status line and headers in full), or none at all while the responder returns null,
/// which holds the connection open until the client gives up. It serves a bounded number of requests.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxRequests = 64;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string?> _responder;
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    /// <param name="responder">Called per request on a worker thread; returns the raw response, or null to never answer.</param>
    public LoopbackHttpServer(Func<string?> responder)
    {
        _responder = responder;
        _listener.Start();
        _ = Serve();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    /// <summary>Requests taken so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A 200 answer whose "Date" header carries <paramref name="utc"/>, as web servers send it.</summary>
    public static string DateAnswer(DateTime utc) => Answer(200, "OK", "Date: " + utc.ToString("r", CultureInfo.InvariantCulture));

    /// <summary>An answer with the given status and extra header lines and an empty body.</summary>
    public static string Answer(int status, string reason, params string[] headers)
    {
        var text = new StringBuilder($"HTTP/1.1 {status} {reason}\r\n");
        foreach (string header in headers) text.Append(header).Append("\r\n");
        return text.Append("Content-Length: 0\r\nConnection: close\r\n\r\n").ToString();
    }

    /// <summary>A 200 answer carrying <paramref name="body"/> as UTF-8 plain text.</summary>
    public static string TextAnswer(string body) =>
        $"HTTP/1.1 200 OK\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    private async Task Serve()
    {
        try
        {
            while (Requests < MaxRequests)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
                Interlocked.Increment(ref _requests);
                _ = Answer(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Stopped.
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequestHead(stream).ConfigureAwait(false);
                if (_responder() is not { } response)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
                    return;
                }
                byte[] bytes = Encoding.UTF8.GetBytes(response);
                await stream.WriteAsync(bytes, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException)
            {
                // The client went away or the server stopped.
            }
        }
    }

    private async Task ReadRequestHead(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var seen = new StringBuilder();
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && seen.Length < 65536)
        {
            int read = await stream.ReadAsync(buffer, _stop.Token).ConfigureAwait(false);
            if (read == 0) return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }

    /// <summary>Stops listening and drops held connections; safe to call twice.</summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
    }
}
