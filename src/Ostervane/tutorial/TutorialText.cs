using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>A label of a tutorial screen that shows the text of a key, filled in when its screen opens.</summary>
public sealed class TutorialText : Component
{
    public string key = "";

    /// <summary>Fills every such label under <paramref name="root"/>, hidden ones too.</summary>
    public static void Translate(GameObject root, ILocalizationProvider localization)
    {
        foreach (var label in root.GetComponentsInChildren<TutorialText>(includeInactive: true))
            if (label.GetComponent<Text>() is { } text) text.Value = localization.GetLocalization(label.key);
    }
}
