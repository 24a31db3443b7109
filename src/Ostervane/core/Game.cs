using System.Collections;
using com.tolvask.utils;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Routines;

/// <summary>
/// The game controller: starts the game (the middle of the start chain), answers bus messages,
/// holds the currency shortcuts, flushes the store when the app goes to the background and
/// deletes the save.
/// </summary>
public sealed class Game : Component
{
    public const string CACHED_CAR_KEY = "SelectedCar";
    public const string DEFAULT_CAR_NAME = "Niva";
    public const string REWARDED_VIDEO_SHOW_TIMER = "speedy_timer_ad_rewarded";
    private static readonly WaitForSeconds ReloadDelay = new(2f);

    [Inject] private IGlobalMessages _globalMessages = null!;
    [Inject] private IWorldModel _worldModel = null!;

    /// <summary>The background music, started at the end of the game's start.</summary>
    public Music music = null!;

    public int CurMoney
    {
        get => _worldModel.Coins;
        set => _worldModel.AddCoins(value - _worldModel.Coins);
    }

    public int JumpToken
    {
        get => _worldModel.JumpTokens;
        set => _worldModel.AddJumpTokens(value - _worldModel.JumpTokens);
    }

    public void AddMoney(int count) => CurMoney += count;

    public void AddJumpToken(int count) => JumpToken += count;

    /// <summary>Called once by the start chain.</summary>
    public void GameStart()
    {
        _globalMessages.OnMessage += OnGlobalMessage;
        Scene.ApplicationPaused += OnApplicationPause;
        music.StartNextMusic();
    }

    public void OnGlobalMessage(CommandModel command)
    {
        switch (command.Name)
        {
            case "applyPromoCode":
                AddMoney(command.GetInt("coins", 0));
                AddJumpToken(command.GetInt("jumpTokens", 0));
                break;
        }
    }

    /// <summary>Forgets all progress and restarts as on a first run, 2 s of game time later.</summary>
    public void DeleteSave()
    {
        StaticScript.DeleteAll();
        GetComponent<CloudSaves>()?.DeleteCloudSave();
        StartRoutine(ReloadAfterDelete());
    }

    private IEnumerator ReloadAfterDelete()
    {
        StaticScript.Save();
        yield return ReloadDelay;
        Scene.RequestReload();
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused) StaticScript.Save();
    }

    protected override void OnDestroy()
    {
        _globalMessages.OnMessage -= OnGlobalMessage;
        Scene.ApplicationPaused -= OnApplicationPause;
    }
}
