using System.Net.Http.Headers;
using System.Text;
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

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Fetches <paramref name="uri"/> and hands its body text to <paramref name="onResult"/>.</summary>
    /// <param name="maxUtf8Bytes">
    /// When set, the body must be valid UTF-8 of at most this many bytes; a longer or malformed body takes the
    /// error callback, and no more of a longer one than the limit is read.
    /// </param>
    public SimpleGetRequest(Uri uri, MainThreadQueue mainThread, Action<string> onResult, Action onError, TimeSpan? timeout = null,
        int? maxUtf8Bytes = null)
        : this(mainThread, onError)
    {
        _onResult = onResult;
        Completion = Run(uri, timeout ?? DefaultTimeout, readBody: true, maxUtf8Bytes);
    }

    /// <summary>Fetches <paramref name="uri"/> and hands its response headers (names in lower case) to <paramref name="onHeadersResult"/>.</summary>
    public SimpleGetRequest(Uri uri, MainThreadQueue mainThread, Action<IReadOnlyDictionary<string, string>> onHeadersResult, Action onError,
        TimeSpan? timeout = null)
        : this(mainThread, onError)
    {
        _onHeadersResult = onHeadersResult;
        Completion = Run(uri, timeout ?? DefaultTimeout, readBody: false, maxUtf8Bytes: null);
    }

    private SimpleGetRequest(MainThreadQueue mainThread, Action onError)
    {
        _mainThread = mainThread;
        _onError = onError;
        Completion = Task.CompletedTask;
    }

    /// <summary>Done once the outcome is queued for the main thread (its callback runs at the next frame).</summary>
    public Task Completion { get; }

    private async Task Run(Uri uri, TimeSpan timeout, bool readBody, int? maxUtf8Bytes)
    {
        Action outcome;
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            var completion = readBody && maxUtf8Bytes is null ? HttpCompletionOption.ResponseContentRead : HttpCompletionOption.ResponseHeadersRead;
            using var response = await Client.GetAsync(uri, completion, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                outcome = Fail;
            else if (readBody && maxUtf8Bytes is { } limit)
            {
                string? body = await ReadStrictText(response.Content, limit, cancel.Token).ConfigureAwait(false);
                outcome = body is null ? Fail : () => Deliver(body);
            }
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
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or IOException)
        {
            outcome = Fail;
        }
        _mainThread.Enqueue(outcome);
    }

    // Null when the body is longer than the limit or is not UTF-8; reads at most one byte past the limit.
    private static async Task<string?> ReadStrictText(HttpContent content, int limit, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > limit) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[Math.Min(limit + 1, 64 * 1024)];
        using var body = new MemoryStream();
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            body.Write(buffer, 0, read);
            if (body.Length > limit) return null;
        }
        try
        {
            string text = StrictUtf8.GetString(body.GetBuffer(), 0, (int)body.Length);
            // A byte-order mark is not part of the text.
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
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
