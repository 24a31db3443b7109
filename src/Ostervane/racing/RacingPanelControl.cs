using System.Globalization;
using com.tolvask.network;
using com.tolvask.utils;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Threading;
using Ostervane.Engine.UI;

/// <summary>
/// The race menu: today's road and tickets from a web server's date (the tickets refill at the server's
/// next midnight), the truck's record and the daily leaderboard tops, and the two ways to start: a
/// ticket or a rewarded advert. Without a usable server date it stays on its loading state.
/// </summary>
public sealed class RacingPanelControl : Component
{
    public const string TICKET_KEY = "ticket";
    public const string COOLDOWN_KEY = "RacingTicketCooldown";
    public const int DAILY_TICKETS = 5;
    public const string TICKET_FORMAT = "{0}/5";
    public const string DATE_HEADER = "date";
    public const string TOP_ENTRY = "Number1";

    /// <summary>The road index of each weekday, by its three-letter English name.</summary>
    public static readonly IReadOnlyDictionary<string, int> RoadOfDay = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Mon"] = 0, ["Sat"] = 0, ["Tue"] = 1, ["Sun"] = 1, ["Wed"] = 2, ["Thu"] = 3, ["Fri"] = 4,
    };

    [Inject] private IDravikStats _stats = null!;
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private ILocalizationProvider _localization = null!;
    [Inject] private ILeaderboardService _leaderboard = null!;
    [Inject] private MainThreadQueue _mainThread = null!;
    [Inject] private UI _ui = null!;

    public RacingControl racingControl = null!;
    public GlobalMap globalMap = null!;
    public Game game = null!;
    public Button startRacing = null!;
    public Button startRacingADS = null!;
    public Text ticket = null!;
    public Text record = null!;
    public GameObject[] racingIcons = [];
    public GameObject[] racingRoads = [];
    public GameObject[] topScores = [];
    public GameObject loading = null!;
    public string curDayRoad = "";
    public string _racingMetersKey = RaceTexts.RECORD_KEY;
    public float requestTimeoutSeconds = 5f;

    /// <summary>The menu's request for the server date while one is out (tests wait on it).</summary>
    [NonSerialized] public SimpleGetRequest? pendingRequest;
    [NonSerialized] private int _opening;

    protected override void Awake()
    {
        startRacing.OnClick.AddListener(() => StartCurDayRoad(true));
    }

    /// <summary>Opens the menu: loading until the server's date has come and been read.</summary>
    public void GetTime()
    {
        StopAllRoutines();
        GameObject.SetActive(true);
        loading.SetActive(true);
        startRacing.GameObject.SetActive(false);
        startRacingADS.GameObject.SetActive(false);
        int opening = ++_opening;
        if (!Uri.TryCreate(GlobalMessages.GET_TIME_URL, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.LogWarning("The time server address \"{Url}\" is not an http(s) address; the race menu cannot open", GlobalMessages.GET_TIME_URL);
            return;
        }
        pendingRequest = new SimpleGetRequest(uri, _mainThread,
            headers => { if (opening == _opening) OnServerTime(headers); },
            () => { if (opening == _opening) OnNoServerTime(); }, TimeSpan.FromSeconds(requestTimeoutSeconds));
    }

    public void Close()
    {
        _opening++;
        pendingRequest = null;
        GameObject.SetActive(false);
    }

    private void OnNoServerTime()
    {
        pendingRequest = null;
        Log.LogInformation("No answer from the time server; the race menu stays loading");
        if (_leaderboard.IsSignedIn) GetTopScores(0);
    }

    private void OnServerTime(IReadOnlyDictionary<string, string> headers)
    {
        pendingRequest = null;
        if (_leaderboard.IsSignedIn) GetTopScores(0);
        if (!headers.TryGetValue(DATE_HEADER, out var value) || !TryParseHttpDate(value, out var now))
        {
            Log.LogInformation("The time server's answer has no readable date; the race menu stays loading");
            return;
        }
        Refill(now);
        curDayRoad = now.DayOfWeek.ToString()[..3];
        int races = StaticScript.GetInt(TICKET_KEY);
        ticket.Value = string.Format(CultureInfo.InvariantCulture, TICKET_FORMAT, races);
        foreach (var icon in racingIcons) icon.SetActive(false);
        Array.Find(racingIcons, icon => icon.Name == curDayRoad)?.SetActive(true);
        startRacing.GameObject.SetActive(races > 0);
        startRacingADS.GameObject.SetActive(races <= 0);
        loading.SetActive(false);
    }

    // The tickets come back once the server's clock has passed the stored midnight (none stored: at once).
    private static void Refill(DateTime now)
    {
        string stored = StaticScript.GetString(COOLDOWN_KEY);
        var from = now;
        if (stored.Length > 0 && DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
            from = parsed;
        if (now < from) return;
        StaticScript.SetString(COOLDOWN_KEY, now.Date.AddDays(1).ToString("o", CultureInfo.InvariantCulture));
        StaticScript.SetInt(TICKET_KEY, DAILY_TICKETS);
    }

    /// <summary>An HTTP date ("Sat, 07 Jun 2025 21:30:00 GMT") as UTC.</summary>
    public static bool TryParseHttpDate(string value, out DateTime utc)
    {
        bool parsed = DateTime.TryParseExact(value.Trim(), "r", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);
        utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        return parsed;
    }

    /// <summary>Starts today's race on a ticket (one is taken) or after an advert; a day with no road starts nothing.</summary>
    public void StartCurDayRoad(bool ticket)
    {
        if (!RoadOfDay.TryGetValue(curDayRoad, out int index) || index >= racingRoads.Length) return;
        if (ticket && StaticScript.GetInt(TICKET_KEY) <= 0) return;
        _stats.TrackEvent("RacingStart");
        if (_worldModel.CurrentState == GameState.Garage) _ui.exitGarage(true);
        _worldModel.SwitchState(GameState.Race);
        if (ticket) StaticScript.SetInt(TICKET_KEY, StaticScript.GetInt(TICKET_KEY) - 1);
        Close();
        racingControl.RacingRoadActivate(racingRoads[index]);
    }

    /// <summary>The record of the current truck, then the daily top of each leaderboard from <paramref name="top"/> on, one after the other.</summary>
    public void GetTopScores(int top)
    {
        if (top == 0 && game.curCar is { } car)
        {
            string key = car.Name + RacingControl.SCORE_SUFFIX;
            record.Value = (StaticScript.HasKey(key) ? StaticScript.GetInt(key) : 0) + _localization.GetLocalization(_racingMetersKey);
        }
        if (top >= topScores.Length) return;
        var entry = topScores[top];
        _leaderboard.LoadDailyTopScore(entry.Name, score =>
        {
            if (score is null)
            {
                GetTopScores(top + 1);
                return;
            }
            if (entry.Find(TOP_ENTRY + "/score")?.GetComponent<Text>() is { } scoreText) scoreText.Value = score.FormattedValue;
            _leaderboard.LoadUserName(score.UserId, name =>
            {
                if (entry.Find(TOP_ENTRY + "/name")?.GetComponent<Text>() is { } nameText) nameText.Value = name ?? "";
                GetTopScores(top + 1);
            });
        });
    }
}
