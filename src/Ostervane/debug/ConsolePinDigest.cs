using System.Security.Cryptography;
using System.Text;

namespace com.zembra.debug;

/// <summary>
/// The activation marker kept in the store: a salted, stretched digest of the PIN, so the store never
/// holds the PIN itself. The installation's identifier is the salt, so a marker copied to another
/// installation does not activate its console.
/// </summary>
public static class ConsolePinDigest
{
    private const string PREFIX = "pbkdf2-sha256$";
    private const int ITERATIONS = 100_000;
    private const int LENGTH = 32;

    public static string Of(string pin, string salt) => PREFIX + Convert.ToHexString(Derive(pin, salt));

    /// <summary>Whether <paramref name="stored"/> is the marker of <paramref name="pin"/>.</summary>
    public static bool Matches(string stored, string pin, string salt)
    {
        if (!stored.StartsWith(PREFIX, StringComparison.Ordinal)) return false;
        byte[] expected;
        try
        {
            expected = Convert.FromHexString(stored.AsSpan(PREFIX.Length));
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(expected, Derive(pin, salt));
    }

    private static byte[] Derive(string pin, string salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(pin), Encoding.UTF8.GetBytes("console:" + salt), ITERATIONS, HashAlgorithmName.SHA256, LENGTH);
}
