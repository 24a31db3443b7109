/// <summary>Withdraws prices from the world model; a coin payment plays the purchase sound.</summary>
public sealed class SpendingGate(IWorldModel worldModel, IAudioManager audioManager) : ISpendingGate
{
    public bool TryToWithdrawCoins(int coins, ResourceWithdrawPlace withdrawPlace, Action? onCancel = null)
    {
        // WorldModel has already deducted, saved and announced the payment when this returns true,
        // so the sound follows a completed withdrawal.
        if (worldModel.TryToWithdrawCoins(coins))
        {
            audioManager.PlaySound(SoundVariant.Purchase);
            return true;
        }
        onCancel?.Invoke();
        return false;
    }

    public bool TryToWithdrawJumpTokens(int count, ResourceWithdrawPlace withdrawPlace, Action? onCancel = null)
    {
        // With 3 tokens, a count of 3 leaves 0; a count of 4 changes nothing and runs onCancel.
        if (worldModel.TryToWithdrawJumpTokens(count)) return true;
        onCancel?.Invoke();
        return false;
    }
}
