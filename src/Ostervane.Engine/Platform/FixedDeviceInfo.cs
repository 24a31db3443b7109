namespace Ostervane.Engine.Platform;

/// <summary>Device facts given outright: for scripted runs and tests, where nothing should come from the machine.</summary>
public sealed record FixedDeviceInfo(string DeviceId, string Language = "English", string AppVersion = "0.0.0") : IDeviceInfo;
