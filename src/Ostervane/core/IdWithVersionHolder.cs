using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Resources;
using Ostervane.Engine.UI;

/// <summary>Shows the device and build identity; a tap copies it, for support requests.</summary>
public sealed class IdWithVersionHolder : Component, IPointerClickHandler
{
    [Inject] private IDeviceInfo _device = null!;
    [Inject] private IResources _resources = null!;
    [Inject] private IClipboard _clipboard = null!;

    public Text _text = null!;

    /// <summary>"id:" + device id + "." + app version + "_" + bundle version code + " ".</summary>
    public static string Format(string deviceId, string appVersion, string bundleVersionCode) =>
        "id:" + deviceId + "." + appVersion + "_" + bundleVersionCode + " ";

    protected override void Start()
    {
        var build = _resources.ReadJson<PostProcessData>(PostProcessData.RESOURCE_PATH) ?? new PostProcessData();
        _text.Value = Format(_device.DeviceId, _device.AppVersion, build.BundleVersionCode);
    }

    public void OnPointerClick(PointerEventData e) => _clipboard.SetText(_text.Value);
}
