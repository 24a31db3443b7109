using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// Opens and closes the settings screen (Esc closes it through the screen stack), keeps the tyre switch
/// showing the simulation in force, and runs the language list, marking the language in force.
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

    [Inject] private ILocalizationProvider _localization = null!;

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
        ui.SetLanguage(language);
        ShowLanguages();
    }

    private void ShowLanguages()
    {
        int current = (int)_localization.CurrentLanguage;
        for (int i = 0; i < languageMarks.Length; i++) languageMarks[i].SetActive(languageValues[i] == current);
    }
}
