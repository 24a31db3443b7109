namespace Ostervane.Engine.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable identifier of this installation, the same on every run.</summary>
    string DeviceId { get; }

    /// <summary>The user's interface language as an English name ("English", "Russian", ...).</summary>
    string Language { get; }

    /// <summary>The game's version, e.g. "1.4.0".</summary>
    string AppVersion { get; }
}
