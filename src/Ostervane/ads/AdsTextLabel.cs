using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>A label of the advert offers that reads its key in the player's language each time it shows.</summary>
public sealed class AdsTextLabel : Component
{
    // Optional: a screen built without the language service keeps its English.
    [Inject(Optional = true)] private ILocalizationProvider? _localization = null;

    public string key = "";

    protected override void OnEnable()
    {
        if (_localization is not null && GetComponent<Text>() is { } text) text.Value = AdsTexts.Of(_localization, key);
    }

    /// <summary>Puts the label under <paramref name="key"/>, showing its English until the scene wakes.</summary>
    public static void On(Text text, string key)
    {
        text.Value = AdsTexts.English.GetValueOrDefault(key, key);
        text.GameObject.AddComponent<AdsTextLabel>().key = key;
    }
}
