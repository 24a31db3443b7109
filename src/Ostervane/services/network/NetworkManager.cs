using com.tolvask.network;
using com.tolvask.utils;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Threading;

/// <summary>
/// The connectivity checker: a GET to the probe address (a setting) that counts as connected when it
/// ends without a network error or an error status within the time-out.
/// </summary>
public sealed class NetworkManager : Component, INetworkManager
{
    [Inject] private MainThreadQueue _mainThread = null!;

    public string _url = "";
    public int _timeout = 5;

    [NonSerialized] private bool _isConnected;

    protected override void Awake()
    {
        if (_url.Length == 0) _url = GlobalMessages.BASE_NET_CHECKING_URL;
    }

    public bool IsConnected() => _isConnected;

    public void CheckInternet(Action<bool> onComplete)
    {
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.LogWarning("The connectivity probe address \"{Url}\" is not an http(s) address; reporting no connection", _url);
            _isConnected = false;
            _mainThread.Enqueue(() => onComplete(false));
            return;
        }
        _ = new SimpleGetRequest(uri, _mainThread, (string _) => Report(true, onComplete), () => Report(false, onComplete),
            TimeSpan.FromSeconds(_timeout));
    }

    private void Report(bool connected, Action<bool> onComplete)
    {
        _isConnected = connected;
        onComplete(connected);
    }
}
