/// <summary>
/// The one way purchases pay. True means paid: the caller then performs the purchase itself.
/// A refusal runs the caller's cancel action and withdraws nothing.
/// </summary>
public interface ISpendingGate
{
    bool TryToWithdrawCoins(int coins, ResourceWithdrawPlace withdrawPlace, Action? onCancel = null);

    bool TryToWithdrawJumpTokens(int count, ResourceWithdrawPlace withdrawPlace, Action? onCancel = null);
}
