using System.Numerics;
using com.tolvask.utils;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// The tutorial engine: loads a segment's script, shows its steps one at a time through the guide views
/// and the highlight shadows, remembers each segment's progress in the store, and keeps the player in a
/// factory while a lesson's restriction holds. Lives on the tutorial screen, whose view it shows and hides.
/// </summary>
public sealed class Tutorial : Component, ITutorial, ITutorialSelectableReceiver
{
    public const string NIKA_POSITION_LEFT = "left";
    public const string NIKA_POSITION_RIGHT = "right";
    public const string NIKA_POSITION_NONE = "none";
    /// <summary>The stored value of a segment closed, skipped or blocked for good.</summary>
    public const int COMPLETED_TUTOR_INDEX = -1;

    public const string CONFIGS_PATH = "Tutorial/Configs/";
    public const string CUSTOM_SEGMENT = "custom";
    public const string DUMPING_WAIT_SEGMENT = "dumpingLearning2";
    public const string DUMPING_DONE_SEGMENT = "dumpingLearning3";
    public const string CRANE_SEGMENT = "craneButtonLearn";
    // These stay on screen with their last step: the lesson goes on in the game itself.
    public static readonly string[] StayingSegments = ["reverseDriveLearn", "dumpingLearning"];
    private const float LOADED_SHARE = 0.29f;
    private static readonly TimeSpan DoubleClickGuard = TimeSpan.FromMilliseconds(100);

    [Inject] private IDravikStats _stats = null!;
    [Inject] private IResources _resources = null!;
    [Inject] private IClock _clock = null!;
    [Inject] private UI _ui = null!;

    public CargoControl? _cargoControl;
    /// <summary>The tutorial view: shown while a step is up.</summary>
    public GameObject _view = null!;
    public GameObject _factoryBlock = null!;
    public Button _nextButton = null!;
    public NikaView _nikaLeft = null!;
    public NikaView _nikaRight = null!;
    public TutorialShadowsManager _shadows = null!;
    public GameObject _lockObject = null!;

    public event Action<string> OnSegmentCompleted = delegate { };
    public event Action<CommandModel> OnDecision = delegate { };
    public event Action<CommandModel> OnCommand = delegate { };

    [NonSerialized] private readonly Dictionary<string, TutorialSelectableItem> _tutorialSelectableItems = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Dictionary<string, TutorialRestrictionEntry> _restrictions = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Dictionary<string, FactoryExitRestriction> _factoryRestrictions = new(StringComparer.Ordinal);
    [NonSerialized] private TutorialModel? _segmentData;
    [NonSerialized] private string? _segmentName;
    [NonSerialized] private int _segmentStep;
    [NonSerialized] private bool _isInited;
    [NonSerialized] private TutorialSelectableItem? _selectedItem;
    [NonSerialized] private TutorialStep? _shownStep;
    [NonSerialized] private DateTime _lastTutorStepDate;
    [NonSerialized] private int _savedTutorStep;
    [NonSerialized] private string _savedTutorName = "";
    [NonSerialized] private bool _sendTutorStepStat;
    [NonSerialized] private bool _waitingAssigned;
    [NonSerialized] private string? _awaitedFactory;
    [NonSerialized] private Vector2? _nextHome;
    private const float NextButtonGap = 12f;
    [NonSerialized] private double _nextAwaitedCheck;
    private const float AwaitedCheckSeconds = 0.25f;

    public bool IsActive => _view.ActiveInHierarchy;

    public string LastShownSegment => _segmentName ?? "";

    /// <summary>The key the shown step highlights, or empty.</summary>
    public string ShownHighlight => IsActive ? _shownStep?.highlight ?? "" : "";

    /// <summary>The control the shown step waits for a press of, if it waits for one.</summary>
    public TutorialSelectableItem? WaitedItem => IsActive ? _selectedItem : null;

    protected override void OnDestroy()
    {
        if (_waitingAssigned) CargoControl.BuildingCargoAssigned -= OnWaitingFullAssignedCargo;
    }

    public void ReceiveSelectableItem(TutorialSelectableItem item) => _tutorialSelectableItems[item.Key] = item;

    /// <summary>The controls a step may highlight, by key.</summary>
    public IReadOnlyDictionary<string, TutorialSelectableItem> SelectableItems => _tutorialSelectableItems;

    public bool StartSegment(string segmentName) => StartSegment(segmentName, "", null);

    public bool StartSegment(string segmentName, string place, GlobalMap? map)
    {
        Init();
        if (!ShouldShowSegment(segmentName, place)) return true;
        // A lesson whose last step the player just acted on (an arrow that starts the very trip the next
        // lesson is about) is done, though its own advance comes after the next lesson has started.
        if (IsActive && _segmentData is { } shown && _segmentStep >= shown.steps.Length && Array.IndexOf(StayingSegments, _segmentName) < 0)
            HideTutorial();
        if (!LoadSegment(segmentName)) return false;
        Advance();
        return true;
    }

    public bool ShouldShowSegment(string segmentName, string currentPlace)
    {
        Init();
        if (StaticScript.HasKey(segmentName)) return false;
        if (!_restrictions.TryGetValue(segmentName, out var entry)) return true;
        if (currentPlace != entry.place) return false;
        if (Array.Exists(entry.restrictedKeys, StaticScript.HasKey))
        {
            if (_segmentData is not { canShowMultipleTimes: true }) StaticScript.SetInt(segmentName, COMPLETED_TUTOR_INDEX);
            return false;
        }
        return true;
    }

    public void SkipSegment(string segmentName) => StaticScript.SetInt(segmentName, COMPLETED_TUTOR_INDEX);

    public bool IsSegmentCompleted(string segmentName) => StaticScript.HasKey(segmentName);

    public bool CustomStep(TutorialStep step)
    {
        if (IsActive) return false;
        Init();
        _segmentName = CUSTOM_SEGMENT;
        _segmentData = new TutorialModel { canShowMultipleTimes = false, steps = [step] };
        _segmentStep = 0;
        Advance();
        return true;
    }

    public void ContinueToBranch(string branchTag)
    {
        if (_segmentData is not { } segment) return;
        int at = Array.FindLastIndex(segment.steps, s => s.branchTag == branchTag);
        if (at < 0)
        {
            HideTutorial();
            return;
        }
        _segmentStep = at;
        _view.SetActive(true);
        Advance();
    }

    /// <summary>
    /// A press that advances (the next button, the highlighted control, an answer): shows the next step of the
    /// loaded segment, or closes the segment after its last one. A press within 100 ms of the last step is a
    /// double click and does nothing.
    /// </summary>
    public void NextStep()
    {
        WaitForBuildingCargo();
        if (TooSoonAfterLastStep()) return;
        Advance();
    }

    // Starts and jumps come from the game, not a finger: they show their step even right after another.
    private void Advance()
    {
        WaitForBuildingCargo();
        if (_selectedItem is { } selected)
        {
            selected.Button?.OnClick.RemoveListener(NextStep);
            _selectedItem = null;
        }
        if (_segmentData is not { } segment) return;
        while (true)
        {
            if (_segmentStep >= segment.steps.Length)
            {
                FinishSegment();
                return;
            }
            var step = segment.steps[_segmentStep];
            if (!step.isOnlyForIOS)
            {
                ShowStep(segment, step);
                return;
            }
            // The step serves the other platform's builds only.
            _segmentStep++;
        }
    }

    private void WaitForBuildingCargo()
    {
        if (_waitingAssigned || _segmentName != DUMPING_WAIT_SEGMENT) return;
        CargoControl.BuildingCargoAssigned += OnWaitingFullAssignedCargo;
        _waitingAssigned = true;
    }

    private bool TooSoonAfterLastStep() => _clock.Now - _lastTutorStepDate < DoubleClickGuard;

    private void FinishSegment()
    {
        _sendTutorStepStat = false;
        ReportStep();
        _lastTutorStepDate = _clock.Now;
        if (Array.IndexOf(StayingSegments, _segmentName) < 0) HideTutorial();
    }

    private void ShowStep(TutorialModel segment, TutorialStep step)
    {
        _view.SetActive(true);
        _shownStep = step;
        var view = GuideView(step.nikaPosition);
        var item = !string.IsNullOrEmpty(step.highlight) ? _tutorialSelectableItems.GetValueOrDefault(step.highlight) : null;
        if (item is { IsDestroyed: true }) item = null;

        _lockObject.SetActive(true);
        _shadows.Setup(step, item, () => _lockObject.SetActive(false));

        if (view is not null)
        {
            view.ResetToDefaults();
            for (int i = 0; i < step.options.Length; i++)
            {
                if (view.GetButton(i) is not { } button) continue;
                button.GameObject.SetActive(true);
                var option = step.options[i];
                button.OnClick.AddListener(() => Answer(button, option));
            }
        }
        bool hasOptions = step.options.Length > 0;
        if (!hasOptions && step.waitForAction && item?.Button is { } target)
        {
            target.OnClick.AddListener(NextStep);
            _selectedItem = item;
            _nextButton.GameObject.SetActive(false);
        }
        else _nextButton.GameObject.SetActive(!hasOptions);
        PlaceNextButton(item);

        if (view is not null)
        {
            view.SetupText(step.textKey, step.cloudPosition);
            view.SetupIcon(step.useCloudIcon, step.iconCloudName);
        }
        if (!string.IsNullOrEmpty(step.enterAction)) OnCommand(new CommandModel(step.enterAction));

        if (_sendTutorStepStat) ReportStep();
        else _sendTutorStepStat = true;
        _savedTutorStep = _segmentStep;
        _savedTutorName = _segmentName ?? "";
        _lastTutorStepDate = _clock.Now;

        _segmentStep = step.isEnd ? segment.steps.Length : _segmentStep + 1;
        if (!segment.canShowMultipleTimes && _segmentName is { } name) StaticScript.SetInt(name, _segmentStep);
    }

    // Next stands clear of the control a step points at (the garage's Buy sits where Next does): above it.
    private void PlaceNextButton(TutorialSelectableItem? item)
    {
        var next = _nextButton.RectTransform;
        _nextHome ??= next.AnchoredPosition;
        next.AnchoredPosition = _nextHome.Value;
        if (item is null || !_nextButton.GameObject.ActiveSelf || next.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } parent) return;
        RectF home = next.ScreenRect, target = item.RectTransform.ScreenRect;
        if (!home.Overlaps(target)) return;
        float rise = parent.ScreenToLocalPoint(new Vector2(0f, target.Y - NextButtonGap)).Y - parent.ScreenToLocalPoint(new Vector2(0f, home.YMax)).Y;
        next.AnchoredPosition = _nextHome.Value + new Vector2(0f, rise);
    }

    // A second press of the same answer is a double click: the step it would skip stays up, its buttons live.
    private void Answer(Button button, TutorialStepOption option)
    {
        if (!option.interrupt && TooSoonAfterLastStep()) return;
        button.OnClick.RemoveAllListeners();
        if (option.interrupt) _view.SetActive(false);
        else NextStep();
        if (!string.IsNullOrEmpty(option.command)) OnDecision(new CommandModel(option.command));
    }

    private NikaView? GuideView(string position)
    {
        if (position == NIKA_POSITION_NONE)
        {
            _nikaLeft.Hide();
            _nikaRight.Hide();
            return null;
        }
        var shown = position == NIKA_POSITION_RIGHT ? _nikaRight : _nikaLeft;
        var hidden = shown == _nikaRight ? _nikaLeft : _nikaRight;
        shown.Show();
        hidden.Hide();
        return shown;
    }

    // Each step is reported once the next one shows (or the segment ends), with the time it was up.
    private void ReportStep() =>
        _stats.LearningTexts(_savedTutorStep, _savedTutorName, (float)((_clock.Now - _lastTutorStepDate).TotalMilliseconds / 1000.0));

    private void HideTutorial()
    {
        _lockObject.SetActive(false);
        bool multiple = _segmentData?.canShowMultipleTimes ?? false;
        _segmentData = null;
        _view.SetActive(false);
        string name = _segmentName ?? "";
        if (!multiple) StaticScript.SetInt(name, COMPLETED_TUTOR_INDEX);
        OnSegmentCompleted(name);
    }

    private void Init()
    {
        if (_isInited) return;
        _isInited = true;
        _nextButton.OnClick.AddListener(NextStep);
        _lastTutorStepDate = _clock.Now - TimeSpan.FromDays(1);
        if (_resources.TryReadJson<TutorialRestriction>(TutorialRestriction.RESOURCE_PATH, out var restrictions))
            foreach (var entry in restrictions.restrictions) _restrictions[entry.segmentKey] = entry;
        ReadFactoryRestrictions();
    }

    private void ReadFactoryRestrictions()
    {
        if (!_resources.TryReadJson<FactoryExitRestrictions>(FactoryExitRestrictions.RESOURCE_PATH, out var table)) return;
        _factoryRestrictions.Clear();
        foreach (var entry in table.restrictions) _factoryRestrictions[entry.place] = entry;
    }

    private bool LoadSegment(string segmentName)
    {
        if (!_resources.TryReadJson<TutorialModel>(CONFIGS_PATH + segmentName, out var model)) return false;
        _segmentName = segmentName;
        if (segmentName is CRANE_SEGMENT or DUMPING_WAIT_SEGMENT) _ui.powerDrive = 0;
        _segmentData = model;
        _segmentStep = 0;
        return true;
    }

    public bool CanExitFactory(string name, bool checkAssignedBuildingCargo, bool needShowRestrict)
    {
        Init();
        ReadFactoryRestrictions();
        if (!_factoryRestrictions.TryGetValue(name, out var restriction)) return true;
        string last = LastShownSegment;
        if (!string.IsNullOrEmpty(restriction.restrictAfter) && restriction.restrictAfter != last && restriction.textKey != last) return true;

        float load = _ui.tempCurMass / 100f;
        bool result = restriction.isImportCargo ? MathF.Abs(load) < 1e-4f : load >= LOADED_SHARE;
        if (restriction.buildResourcesCounts is not null && _cargoControl?.CurrentFactory is { IsBuilt: false } factory)
        {
            result &= checkAssignedBuildingCargo
                ? IsEnoughResourcesForBuilding(restriction.buildResourcesNames, restriction.buildResourcesCounts)
                : IsEnoughResources(factory.GetBuildImportResources(), restriction.buildResourcesNames, restriction.buildResourcesCounts);
        }
        if (!result && needShowRestrict)
        {
            // The explanation shows every time the exit is refused.
            StaticScript.DeleteKey(restriction.textKey);
            StartSegment(restriction.textKey);
        }
        _factoryBlock.SetActive(!result);
        return result;
    }

    public bool IsEnoughResources(IReadOnlyDictionary<string, int>? available, string[]? neededKeys, int[]? neededValues)
    {
        if (neededKeys is null || neededValues is null) return true;
        if (available is null) return false;
        for (int i = 0; i < Math.Min(neededKeys.Length, neededValues.Length); i++)
            if (!available.TryGetValue(neededKeys[i], out int count) || count < neededValues[i]) return false;
        return true;
    }

    private bool IsEnoughResourcesForBuilding(string[]? resName, int[]? resCount)
    {
        if (resName is null || resCount is null) return true;
        for (int i = 0; i < Math.Min(resName.Length, resCount.Length); i++)
            if ((_cargoControl?.GetAssignedResourcesCount(resName[i]) ?? 0) < resCount[i]) return false;
        return true;
    }

    private void OnWaitingFullAssignedCargo(string factory, string cargoName, int count)
    {
        _awaitedFactory = factory;
        _nextAwaitedCheck = Time.GameTime + AwaitedCheckSeconds;
        if (!CanExitFactory(factory, true, false)) return;
        CargoControl.BuildingCargoAssigned -= OnWaitingFullAssignedCargo;
        _waitingAssigned = false;
        _awaitedFactory = null;
        StartSegment(DUMPING_DONE_SEGMENT);
    }

    // The last piece is counted in the hopper while it still slides off the body, so the truck reads empty only a
    // moment after the last delivery: until it does, the wait looks again now and then.
    protected override void Update()
    {
        if (_awaitedFactory is not { } factory || !_waitingAssigned || Time.GameTime < _nextAwaitedCheck) return;
        OnWaitingFullAssignedCargo(factory, "", 0);
    }
}
