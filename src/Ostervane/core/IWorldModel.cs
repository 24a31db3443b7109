/// <summary>The player's coins and jump tokens and the current game state.</summary>
public interface IWorldModel
{
    event Action<GameState> OnStateChanged;

    event Action<ModelChangeType> OnModelChanged;

    /// <summary>True only in the first run of the game on this device.</summary>
    bool IsFirstSession { get; set; }

    int Coins { get; }

    int JumpTokens { get; }

    /// <summary>Adds (or, with a negative count, removes) coins; saves and raises <see cref="OnModelChanged"/>.</summary>
    void AddCoins(int count);

    /// <summary>False, with nothing changed, when the balance is below <paramref name="count"/>.</summary>
    bool TryToWithdrawCoins(int count);

    void AddJumpTokens(int count);

    bool TryToWithdrawJumpTokens(int count);

    GameState PreviousState { get; }

    GameState CurrentState { get; }

    /// <summary>Switches the state and raises <see cref="OnStateChanged"/>, even when it stays the same.</summary>
    void SwitchState(GameState state);

    /// <summary>Writes both balances to the store.</summary>
    void SaveModel();
}
