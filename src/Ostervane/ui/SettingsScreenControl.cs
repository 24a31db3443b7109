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

    public const string UI_SCALE_KEY = "ui_scale";

    /// <summary>The interface sizes offered; 1 is the layouts' own, which always fit the window.</summary>
    public static readonly float[] UiScales = [0.8f, 0.9f, 1f];

    public ControlsScreenControl controls = null!;
    public Toggle[] scaleToggles = [];
    public Toggle fpsDisplay = null!;
    public Text fpsDisplayCaption = null!;


    public void Open()
    {
        tyreSimulation.SetIsOnWithoutNotify(StaticScript.wheelSimulate);
        ShowLanguages();
        ShowFrameRates();
        ShowUiScale();
        screen.SetActive(true);
    }

    public void SetUiScale(float scale)
    {
        UiEventSystem.For(Scene).UiScale = scale;
        StaticScript.SetFloat(UI_SCALE_KEY, scale);
    }

    protected override void Awake() =>
        UiEventSystem.For(Scene).UiScale = StaticScript.GetFloat(UI_SCALE_KEY, UiScales[0], 1f, 1f);

    private void ShowUiScale()
    {
        float current = UiEventSystem.For(Scene).UiScale;
        for (int i = 0; i < scaleToggles.Length; i++)
            scaleToggles[i].SetIsOnWithoutNotify(MathF.Abs(UiScales[i] - current) < 0.001f);
    }

    // The display's rate shows only where it is known and differs from both fixed rates.
    private void ShowFrameRates()
    {
        int display = Scene.Time.DisplayRefreshRate;
        bool offered = display > 0 && display != 30 && display != 60;
        fpsDisplay.GameObject.SetActive(offered);
        if (!offered) return;
        fpsDisplayCaption.Value = $"{display} Hz";
        bool chosen = Scene.Time.TargetFrameRate == display;
        fpsDisplay.SetIsOnWithoutNotify(chosen);
        if (!chosen) return;
        ui.FPS30.SetIsOnWithoutNotify(false);
        ui.FPS60.SetIsOnWithoutNotify(false);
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
