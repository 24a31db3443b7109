using com.tolvask.utils;

namespace Ostervane.Tests.tutorial;

/// <summary>
/// A tutorial whose segment scripts are a set of names: a scripted segment starts (and is remembered),
/// any other name has no script, as a real one without its resource would answer. It records what the
/// game asks of it and lets a test close a segment or refuse a factory exit.
/// </summary>
public sealed class ScriptedTutorial(params string[] scripts) : ITutorial
{
    private readonly HashSet<string> _scripts = [.. scripts];

    // Nothing the guide does raises these.
    public event Action<CommandModel>? OnDecision { add { } remove { } }
    public event Action<CommandModel>? OnCommand { add { } remove { } }
    public event Action<string>? OnSegmentCompleted;

    public List<string> Started { get; } = [];
    public List<string> Skipped { get; } = [];
    public HashSet<string> Completed { get; } = [];
    public List<(string Place, bool CheckAssigned, bool ShowRestrict)> ExitChecks { get; } = [];

    /// <summary>What <see cref="CanExitFactory"/> answers.</summary>
    public bool ExitAllowed { get; set; } = true;

    public bool IsActive => false;

    public string LastShownSegment => Started.Count > 0 ? Started[^1] : "";

    public bool StartSegment(string segmentName) => StartSegment(segmentName, "");

    public bool StartSegment(string segmentName, string place)
    {
        if (!_scripts.Contains(segmentName)) return false;
        Started.Add(segmentName);
        return true;
    }

    public bool StartSegment(string segmentName, string place, GlobalMap? map) => StartSegment(segmentName, place);

    // One-off steps are the real tutorial's; the guide never asks for them.
    public bool CustomStep(TutorialStep step) => false;

    /// <summary>The segment closes as its last step would close it.</summary>
    public void Complete(string segmentName)
    {
        Completed.Add(segmentName);
        OnSegmentCompleted?.Invoke(segmentName);
    }

    public void ContinueToBranch(string branchTag) { }

    public bool ShouldShowSegment(string segmentName, string currentPlace) => !Completed.Contains(segmentName);

    public void SkipSegment(string segmentName)
    {
        Skipped.Add(segmentName);
        Completed.Add(segmentName);
    }

    public bool IsSegmentCompleted(string segmentName) => Completed.Contains(segmentName);

    public bool CanExitFactory(string name, bool checkAssignedBuildingCargo, bool needShowRestrict)
    {
        ExitChecks.Add((name, checkAssignedBuildingCargo, needShowRestrict));
        return ExitAllowed;
    }

    public bool IsEnoughResources(IReadOnlyDictionary<string, int>? available, string[]? neededKeys, int[]? neededValues) => true;
}
