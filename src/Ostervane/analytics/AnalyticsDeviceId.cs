using System.Security.Cryptography;
using System.Text;

namespace com.zembra;

/// <summary>
/// What the analytics services get in place of the device's identifier: a one-way pseudonym, stable for the
/// installation, so they can tell players apart without holding the identifier the game uses elsewhere.
/// </summary>
public static class AnalyticsDeviceId
{
    private const string PURPOSE = "ostervane-analytics-v1:";

    public static string Of(string deviceId)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(PURPOSE + deviceId));
        return Convert.ToHexStringLower(hash, 0, 16);
    }
}
