using Ostervane.Engine;

/// <summary>The phone systems a control can be kept to.</summary>
public enum DevicePlatform
{
    Android,
    Ios,
}

/// <summary>A control that only some platforms have: when it starts it hides where it is not available.</summary>
public sealed class PlatformSpecificItem : Component
{
    /// <summary>The desktop build takes the Android build's controls.</summary>
    public const DevicePlatform THIS_BUILD = DevicePlatform.Android;

    public bool _availableInAndroid = true;
    public bool _availableInIos = true;

    public bool IsAvailableOn(DevicePlatform platform) => platform switch
    {
        DevicePlatform.Android => _availableInAndroid,
        DevicePlatform.Ios => _availableInIos,
        _ => false,
    };

    protected override void Start()
    {
        if (!IsAvailableOn(THIS_BUILD)) GameObject.SetActive(false);
    }
}
