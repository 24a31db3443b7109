/// <summary>Whether the game can reach the network: the last probe's answer, and a fresh probe on request.</summary>
public interface INetworkManager
{
    /// <summary>The last probe's result; false before the first probe has finished.</summary>
    bool IsConnected();

    /// <summary>Probes the connection; <paramref name="onComplete"/> runs once, on the main thread, with the result.</summary>
    void CheckInternet(Action<bool> onComplete);
}
