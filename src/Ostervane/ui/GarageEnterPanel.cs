using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// The prompt before the garage: it warns that the cargo on board is left behind, or just asks.
/// The game controller raises <see cref="ChangeGarageEnterText"/> when the garage button is pressed.
/// </summary>
public sealed class GarageEnterPanel : Component
{
    public static event Action<bool>? ChangeGarageEnterText;

    [Inject] private ILocalizationProvider _localization = null!;

    public GameObject panel = null!;
    public Text garageEnterText = null!;
    public string _garageEnterTextString = "garageentertext";
    public string _garageEnterWithoutCargoTextString = "garage_without_cargo";

    [NonSerialized] public bool _cargoIsPresent;

    public static void Raise(bool cargoIsPresent) => ChangeGarageEnterText?.Invoke(cargoIsPresent);

    protected override void Start() => ChangeGarageEnterText += Setup;

    protected override void OnDestroy() => ChangeGarageEnterText -= Setup;

    public void Setup(bool cargoIsPresent)
    {
        _cargoIsPresent = cargoIsPresent;
        string key = cargoIsPresent ? _garageEnterTextString : _garageEnterWithoutCargoTextString;
        garageEnterText.Value = _localization.GetLocalization(key);
        panel.SetActive(true);
    }

    public void Close() => panel.SetActive(false);
}
