/*
 * Fixes the amounts when the panel is enabled, shows them, and pays those same amounts through the
 * game when the button is pressed. The pending reward exists only between enabling and disabling,
 * which is what limits a showing to one payout. A stored counter of taken rewards goes out with
 * the analytics event.
 */
using System.Globalization;
using com.zembra;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>The return reward's panel: shown by the notifications manager, taken once per showing.</summary>
public sealed class NotificationRewardWindow : Component
{
    public const string SHOWN_EVENT = "ShownWindowPushBonus";

    [Inject] private IDravikStats _stats = null!;

    public Game _game = null!;
    public Text textCountCoins = null!;
    public Text textCountJumpTokens = null!;
    public Button getButton = null!;
    public int countCoinsReward = 15000;
    public int countJumpTokensReward = 10;
    public string _keyPushRewardCount = "keyPushRewardCount";

    [NonSerialized] private Reward? tempReward;

    protected override void OnEnable()
    {
        tempReward = new Reward(countCoinsReward, countJumpTokensReward);
        textCountCoins.Value = tempReward.countCoin.ToString(CultureInfo.InvariantCulture);
        textCountJumpTokens.Value = tempReward.countJumpToken.ToString(CultureInfo.InvariantCulture);
        getButton.Interactable = true;
    }

    protected override void OnDisable() => tempReward = null;

    public void OnButtonGet()
    {
        // Hiding the panel below runs OnDisable, which clears the reward, so a further call pays
        // nothing until the panel is enabled again.
        if (tempReward is { } reward)
        {
            getButton.Interactable = false;
            _game.AddMoney(reward.countCoin);
            _game.AddJumpToken(reward.countJumpToken);
            // This claim is counted before it is reported: a stored 2 is saved and sent as 3.
            int count = StaticScript.GetInt(_keyPushRewardCount) + 1;
            StaticScript.SetInt(_keyPushRewardCount, count);
            _stats.TrackEvent(SHOWN_EVENT, new Dictionary<string, object> { ["RewardCount"] = count.ToString(CultureInfo.InvariantCulture) });
        }
        GameObject.SetActive(false);
    }
}
