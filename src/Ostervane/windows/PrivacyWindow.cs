using System.Collections;
using com.tolvask.utils;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Routines;

/// <summary>
/// The privacy consent panel and the first link of the start chain: it starts the adverts (and
/// with them the loading screen) and the game, then holds the game paused until the player has
/// accepted once.
/// </summary>
public sealed class PrivacyWindow : Component
{
    public const string PRIVACY_AGREE_KEY = "IsPrivacyAgree";
    private static readonly WaitForSeconds HideDelay = new(0.5f);

    [Inject] private GamePause _pause = null!;
    [Inject] private IUrlOpener _urlOpener = null!;

    public GameObject _privacyWindow = null!;
    public GameObject _tick = null!;
    public ADS _ads = null!;
    public Game _game = null!;

    protected override void Start()
    {
        _ads.StartAdverts();
        _game.GameStart();
        _pause.On();
        bool agreed = StaticScript.HasKey(PRIVACY_AGREE_KEY);
        _privacyWindow.SetActive(!agreed);
        if (agreed) _pause.Off();
    }

    public void ClickPlay()
    {
        _tick.SetActive(true);
        _pause.Off();
        StaticScript.SetInt(PRIVACY_AGREE_KEY, 1);
        // Asked once: a crash right after must not ask again.
        StaticScript.Save();
        StartRoutine(HideSoon());
    }

    public void ClickPrivacyPolicy() => _urlOpener.Open(GlobalMessages.PRIVACY_URL);

    public void ClickUserAgreement() => _urlOpener.Open(GlobalMessages.USER_AGREEMENT_URL);

    private IEnumerator HideSoon()
    {
        yield return HideDelay;
        _privacyWindow.SetActive(false);
    }
}
