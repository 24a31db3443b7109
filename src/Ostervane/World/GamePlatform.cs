using Ostervane.Engine.Platform;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// The outside world as the game sees it: the host makes one (real devices in the window,
/// in-memory stand-ins in tests) and every scene load is built on it.
/// </summary>
public sealed record GamePlatform(
    IKeyValueStore Store,
    IResources Resources,
    IClock Clock,
    IRandomSource Random,
    IDeviceInfo Device,
    IUrlOpener UrlOpener,
    IClipboard Clipboard);
