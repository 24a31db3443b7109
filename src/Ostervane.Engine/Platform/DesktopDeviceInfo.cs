using System.Globalization;
using System.Reflection;
using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Platform;

/// <summary>
/// The desktop's device facts. The identifier is made once and kept in the data folder
/// ("device-id"), so it survives updates but not a fresh data folder, like a phone's app id.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string IdFileName = "device-id";

    public DesktopDeviceInfo(string dataFolder, ILogger logger, CultureInfo? culture = null)
    {
        DeviceId = LoadOrCreateId(Path.Combine(dataFolder, IdFileName), logger);
        Language = LanguageOf(culture ?? CultureInfo.CurrentUICulture);
        AppVersion = Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    public string DeviceId { get; }

    public string Language { get; }

    public string AppVersion { get; }

    /// <summary>The English name of the culture's language ("Russian" for ru-RU); English when none is set.</summary>
    public static string LanguageOf(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture)) return "English";
        var neutral = culture.IsNeutralCulture || culture.Parent.Equals(CultureInfo.InvariantCulture) ? culture : culture.Parent;
        return neutral.EnglishName;
    }

    private static string LoadOrCreateId(string path, ILogger logger)
    {
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(stored, "N", out _)) return stored;
                logger.LogWarning("Device id file {Path} is malformed; making a new id", path);
            }
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, id);
            return id;
        }
        catch (IOException e)
        {
            logger.LogWarning(e, "Device id file {Path} cannot be used; this run gets a temporary id", path);
            return Guid.NewGuid().ToString("N");
        }
        catch (UnauthorizedAccessException e)
        {
            logger.LogWarning(e, "Device id file {Path} cannot be used; this run gets a temporary id", path);
            return Guid.NewGuid().ToString("N");
        }
    }
}
