using System.Globalization;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// Shows a reward and grants it the moment the window is made; the take button only closes it.
/// The counts are the template's.
/// </summary>
public sealed class RewardWindow : WindowBase
{
    [Inject] private IWorldModel _worldModel = null!;

    public Text textCountCoins = null!;
    public Text textCountJumpTokens = null!;
    public int _countCoinsReward = 150000;
    public int _countJumpTokensReward = 20;

    [NonSerialized] private Reward? _tempReward;

    protected override void Init()
    {
        base.Init();
        _tempReward = new Reward(_countCoinsReward, _countJumpTokensReward);
        textCountCoins.Value = _tempReward.countCoin.ToString(CultureInfo.InvariantCulture);
        textCountJumpTokens.Value = _tempReward.countJumpToken.ToString(CultureInfo.InvariantCulture);
        _worldModel.AddCoins(_tempReward.countCoin);
        _worldModel.AddJumpTokens(_tempReward.countJumpToken);
    }

    public void OnButtonGet() => Close();
}
