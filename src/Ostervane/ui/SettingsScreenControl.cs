using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// Opens and closes the settings screen (Esc closes it through the screen stack), keeps the tyre switch
/// showing the simulation in force, and runs the language list: a language can be chosen only
/// once the HUD has a localisation loader, and the chosen one is marked.
/// </summary>
public sealed class SettingsScreenControl : Component
{
    public GameObject screen = null!;
    public UI ui = null!;
    public Toggle tyreSimulation = null!;
    public Button[] languageButtons = [];

    /// <summary>The language number of each button, and the mark it shows while chosen, in the same order.</summary>
    public int[] languageValues = [];
    public GameObject[] languageMarks = [];

    [NonSerialized] private int _chosenLanguage = HudLanguages.ENGLISH;

    public void Open()
    {
        tyreSimulation.SetIsOnWithoutNotify(StaticScript.wheelSimulate);
        ShowLanguages();
        screen.SetActive(true);
    }

    public void Close() => screen.SetActive(false);

    /// <summary>The tyre switch was pressed: flip the simulation (or wait for the reload already coming) and show what is in force.</summary>
    public void SwitchTyreSimulation()
    {
        ui.SetWheelSimulate();
        tyreSimulation.SetIsOnWithoutNotify(StaticScript.wheelSimulate);
    }

    public void ChooseLanguage(int language)
    {
        if (ui.localizationLoader is null) return;
        ui.SetLanguage(language);
        _chosenLanguage = language;
        ShowLanguages();
    }

    private void ShowLanguages()
    {
        bool canLoad = ui.localizationLoader is not null;
        for (int i = 0; i < languageButtons.Length; i++)
        {
            var button = languageButtons[i];
            bool chosen = languageValues[i] == _chosenLanguage;
            button.Interactable = canLoad || chosen;
            languageMarks[i].SetActive(chosen);
        }
    }
}
