using System.Net.Http.Headers;
using Ostervane.Engine.Threading;

namespace com.tolvask.network;

/// <summary>
/// One HTTP GET, started by the constructor. Exactly one of its callbacks runs, once, on the main thread
/// (through the scene's queue): the body or the response headers when the server answers with a success
/// status, the error callback on a network failure, a time-out or an HTTP error status.
/// </summary>
public sealed class SimpleGetRequest
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    // One client for the process: each request gets its own time-out through its token instead.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly MainThreadQueue _mainThread;
    private Action<string>? _onResult;
    private Action<IReadOnlyDictionary<string, string>>? _onHeadersResult;
    private Action? _onError;

    /// <summary>Fetches <paramref name="uri"/> and hands its body text to <paramref name="onResult"/>.</summary>
    public SimpleGetRequest(Uri uri, MainThreadQueue mainThread, Action<string> onResult, Action onError, TimeSpan? timeout = null)
        : this(mainThread, onError)
    {
        _onResult = onResult;
        Completion = Run(uri, timeout ?? DefaultTimeout, readBody: true);
    }

    /// <summary>Fetches <paramref name="uri"/> and hands its response headers (names in lower case) to <paramref name="onHeadersResult"/>.</summary>
    public SimpleGetRequest(Uri uri, MainThreadQueue mainThread, Action<IReadOnlyDictionary<string, string>> onHeadersResult, Action onError,
        TimeSpan? timeout = null)
        : this(mainThread, onError)
    {
        _onHeadersResult = onHeadersResult;
        Completion = Run(uri, timeout ?? DefaultTimeout, readBody: false);
    }

    private SimpleGetRequest(MainThreadQueue mainThread, Action onError)
    {
        _mainThread = mainThread;
        _onError = onError;
        Completion = Task.CompletedTask;
    }

    /// <summary>Done once the outcome is queued for the main thread (its callback runs at the next frame).</summary>
    public Task Completion { get; }

    private async Task Run(Uri uri, TimeSpan timeout, bool readBody)
    {
        Action outcome;
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using var response = await Client.GetAsync(uri, readBody ? HttpCompletionOption.ResponseContentRead : HttpCompletionOption.ResponseHeadersRead,
                cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                outcome = Fail;
            else if (readBody)
            {
                string body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
                outcome = () => Deliver(body);
            }
            else
            {
                var headers = HeadersOf(response);
                outcome = () => Deliver(headers);
            }
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException)
        {
            outcome = Fail;
        }
        _mainThread.Enqueue(outcome);
    }

    private static Dictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(headers, response.Headers);
        Add(headers, response.Content.Headers);
        return headers;
    }

    private static void Add(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var (name, values) in headers) into[name.ToLowerInvariant()] = string.Join(", ", values);
    }

    private void Deliver(string body)
    {
        var callback = _onResult;
        Forget();
        callback?.Invoke(body);
    }

    private void Deliver(IReadOnlyDictionary<string, string> headers)
    {
        var callback = _onHeadersResult;
        Forget();
        callback?.Invoke(headers);
    }

    private void Fail()
    {
        var callback = _onError;
        Forget();
        callback?.Invoke();
    }

    private void Forget()
    {
        _onResult = null;
        _onHeadersResult = null;
        _onError = null;
    }
}
