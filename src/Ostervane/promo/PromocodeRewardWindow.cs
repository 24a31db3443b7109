using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>What a promotional code granted, shown after the game controller has paid it: each amount above 0 with its icon.</summary>
public sealed class PromocodeRewardWindow : WindowBase
{
    [Inject] private ILocalizationProvider _localization = null!;

    public GameObject _coinsIcon = null!;
    public GameObject _tokensIcon = null!;
    public Text _coinsCount = null!;
    public Text _tokensCount = null!;
    public GameObject _spacer = null!;

    /// <summary>Labels holding text keys, translated when the window opens.</summary>
    public Text[] _texts = [];

    protected override void Init()
    {
        base.Init();
        foreach (var label in _texts) label.Value = _localization.GetLocalization(label.Value);
    }

    public void PassParameters(int coins, int jumpTokens)
    {
        Show(_coinsIcon, _coinsCount, coins);
        Show(_tokensIcon, _tokensCount, jumpTokens);
        _spacer.SetActive(coins > 0 && jumpTokens > 0);
    }

    private static void Show(GameObject icon, Text count, int amount)
    {
        icon.SetActive(amount > 0);
        count.GameObject.SetActive(amount > 0);
        count.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
