using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// The guide character: her phrase sequences and the picture every guide view shows. A name with a
/// lesson script starts that lesson; a name without one is told in her own phrases on her panel, one
/// phrase per advance, and remembered in the store once told to the end.
/// </summary>
public sealed class Nika : Component
{
    public const string OBJECT_NAME = "Nika";
    public const string ATLAS_PATH = "Tutorial/Sprites/Nika";
    public const string ANIME_SUFFIX = "_anime";

    /// <summary>The stored value of a sequence told to the end.</summary>
    public const int FINISHED = 1;

    private static readonly LanguageEnum[] AnimeLanguages = [LanguageEnum.Kr, LanguageEnum.Cn, LanguageEnum.Jp];

    /// <summary>The guide's current picture, shared by every guide view; none until the guide has started.</summary>
    public static Sprite? NikaImage { get; internal set; }

    /// <summary>Raised when the shared picture changes, so views already on screen follow it.</summary>
    public static event Action? NikaImageChanged;

    internal static void SetNikaImage(Sprite? picture)
    {
        NikaImage = picture;
        NikaImageChanged?.Invoke();
    }

    [Inject] private IDravikStats _stats = null!;
    [Inject] private ILocalizationProvider _localization = null!;
    [Inject] private ITutorial _tutorial = null!;
    [Inject] private IClock _clock = null!;

    /// <summary>The guide's pictures by name ("Nika_body", "Nika_anime_body").</summary>
    public SpriteAtlas? pictures;

    /// <summary>The guide's own picture on her phrase panel.</summary>
    public Image? nikaImage;

    /// <summary>The phrase panel, hidden between sequences.</summary>
    public GameObject nika = null!;

    public Text nikaText = null!;
    public Button nextButton = null!;

    [NonSerialized] private readonly Dictionary<string, int> _phrases = new(StringComparer.Ordinal);
    [NonSerialized] public int curText;
    [NonSerialized] public bool end;
    [NonSerialized] public string curName = "";
    [NonSerialized] private DateTime _lastTutorStepDate;
    [NonSerialized] private int _savedTutorStep;
    [NonSerialized] private string _savedTutorName = "";
    [NonSerialized] private bool _sendTutorStepStat;
    [NonSerialized] private bool _started;

    /// <summary>Phrase count per sequence name.</summary>
    public static IReadOnlyDictionary<string, int> Sequences { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["firstStart"] = 4,
        ["mapLearning"] = 4,
        ["driveLearning"] = 5,
        ["buildingLearning"] = 6,
        ["oreExport"] = 3,
        ["racingLearning"] = 4,
        ["racingPrepare"] = 3,
    };

    /// <summary>True while the phrase panel shows.</summary>
    public bool IsShowing => nika.ActiveSelf;

    protected override void Start()
    {
        _started = true;
        _lastTutorStepDate = _clock.Now.AddDays(-1);
        nextButton.OnClick.AddListener(NextPhrase);
        _localization.OnLocaleChanged += OnLocaleChanged;
        OnLocaleChanged();
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        nextButton.OnClick.RemoveListener(NextPhrase);
        _localization.OnLocaleChanged -= OnLocaleChanged;
    }

    /// <summary>The panel's next button: the current sequence goes on.</summary>
    public void NextPhrase() => Next("");

    /// <summary>
    /// Starts the lesson <paramref name="name"/> when it has a script; otherwise tells its next phrase
    /// (an empty name goes on with the current sequence).
    /// </summary>
    public void Next(string name)
    {
        try
        {
            if (_tutorial.StartSegment(name)) return;
            Tell(name);
        }
        catch (Exception e)
        {
            Log.LogError(e, "The guide could not tell \"{Sequence}\"", name);
            nika.SetActive(false);
        }
    }

    private void Tell(string name)
    {
        if (_phrases.Count == 0)
            foreach (var (sequence, phrases) in Sequences) _phrases[sequence] = phrases;
        if (name.Length > 0 && name != curName)
        {
            // Another sequence starts at its own first phrase, not where the last one stopped.
            curName = name;
            curText = 0;
            end = false;
        }
        if (StaticScript.HasKey(curName) || !_phrases.TryGetValue(curName, out int count)) return;

        nika.SetActive(true);
        if (end)
        {
            ReportShownPhrase();
            _sendTutorStepStat = false;
            _lastTutorStepDate = _clock.Now;
            StaticScript.SetInt(curName, FINISHED);
            end = false;
            nikaText.Value = "";
            nika.SetActive(false);
            return;
        }

        nikaText.Value = _localization.GetLocalization(curName + curText);
        if (_sendTutorStepStat) ReportShownPhrase();
        else _sendTutorStepStat = true;
        _savedTutorStep = curText;
        _savedTutorName = curName;
        _lastTutorStepDate = _clock.Now;
        if (++curText >= count)
        {
            end = true;
            curText = 0;
        }
    }

    private void ReportShownPhrase() =>
        _stats.LearningTexts(_savedTutorStep, _savedTutorName, (float)(_clock.Now - _lastTutorStepDate).TotalMilliseconds / 1000f);

    private void OnLocaleChanged()
    {
        TutorialText.Translate(nika, _localization);
        // The phrase on the panel is said again in the new language.
        if (IsShowing && _savedTutorName.Length > 0) nikaText.Value = _localization.GetLocalization(_savedTutorName + _savedTutorStep);
        ShowPicture();
    }

    /// <summary>The picture for the current language, for the panel and every guide view.</summary>
    private void ShowPicture()
    {
        string suffix = Array.IndexOf(AnimeLanguages, _localization.CurrentLanguage) >= 0 ? ANIME_SUFFIX : "";
        string name = OBJECT_NAME + suffix + "_body";
        if (pictures?.Get(name) is not { } picture)
        {
            Log.LogWarning("The guide's picture {Picture} is not in {Atlas}", name, ATLAS_PATH);
            return;
        }
        SetNikaImage(picture);
        if (nikaImage is not null) nikaImage.Sprite = picture;
    }
}
