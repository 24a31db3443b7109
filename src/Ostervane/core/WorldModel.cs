/// <summary>
/// The one holder of the two currencies and the game state. Every change is written to the store,
/// flushed to disk at once (a payment or a purchase must survive a crash right after it) and
/// announced; handlers run synchronously in subscription order. Balances hold at the int limits
/// instead of wrapping.
/// </summary>
public sealed class WorldModel : IWorldModel
{
    public const string COINS_KEY = "money";
    public const string JUMP_TOKENS_KEY = "jumpToken";

    private int _coins;
    private int _jumpTokens;

    public event Action<GameState>? OnStateChanged;

    public event Action<ModelChangeType>? OnModelChanged;

    public bool IsFirstSession { get; set; } = true;

    public int Coins => _coins;

    public int JumpTokens => _jumpTokens;

    public GameState CurrentState { get; private set; } = GameState.Garage;

    public GameState PreviousState { get; private set; } = GameState.Garage;

    /// <summary>
    /// The model as the store holds it. The presence of "jumpToken" marks a later run; both keys
    /// exist once this returns, so the next run is never a first session.
    /// </summary>
    public static WorldModel Load()
    {
        var model = new WorldModel();
        int tokens = 0;
        if (StaticScript.HasKey(JUMP_TOKENS_KEY))
        {
            tokens = StaticScript.GetInt(JUMP_TOKENS_KEY);
            model.IsFirstSession = false;
        }
        model._coins = StaticScript.HasKey(COINS_KEY) ? StaticScript.GetInt(COINS_KEY) : 0;
        model._jumpTokens = tokens;
        model.SaveModel();
        return model;
    }

    public void AddCoins(int count)
    {
        _coins = Sum(_coins, count);
        Commit(ModelChangeType.Coins);
    }

    public bool TryToWithdrawCoins(int count)
    {
        if (_coins < count) return false;
        _coins = Sum(_coins, -(long)count);
        Commit(ModelChangeType.Coins);
        return true;
    }

    public void AddJumpTokens(int count)
    {
        _jumpTokens = Sum(_jumpTokens, count);
        Commit(ModelChangeType.JumpTokens);
    }

    public bool TryToWithdrawJumpTokens(int count)
    {
        if (_jumpTokens < count) return false;
        _jumpTokens = Sum(_jumpTokens, -(long)count);
        Commit(ModelChangeType.JumpTokens);
        return true;
    }

    public void SwitchState(GameState state)
    {
        PreviousState = CurrentState;
        CurrentState = state;
        OnStateChanged?.Invoke(state);
    }

    private static int Sum(int balance, long count) => (int)Math.Clamp(balance + count, int.MinValue, int.MaxValue);

    private void Commit(ModelChangeType change)
    {
        SaveModel();
        StaticScript.Save();
        OnModelChanged?.Invoke(change);
    }

    public void SaveModel()
    {
        StaticScript.SetInt(COINS_KEY, _coins);
        StaticScript.SetInt(JUMP_TOKENS_KEY, _jumpTokens);
    }
}
